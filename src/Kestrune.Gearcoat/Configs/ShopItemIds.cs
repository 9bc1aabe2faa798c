namespace Kestrune.Lanternfall.Configs;

/// <summary>
/// The shop item identifier scheme: a department word, an underscore and a number counted from 1
/// ("body_1", "hands_3", "element_14"). The id is also the item's resource name.
/// </summary>
public static class ShopItemIds
{
    public const string BodyWord = "body";
    public const string HandsWord = "hands";
    public const string LegsWord = "legs";
    public const string HelmetWord = "helmet";
    public const string ElementWord = "element";

    /// <summary>The department words, in department order.</summary>
    public static ReadOnlySpan<string> DepartmentWords => Words;

    private static readonly string[] Words = [BodyWord, HandsWord, LegsWord, HelmetWord, ElementWord];

    public static string DepartmentWord(ShopDepartment department) => department switch
    {
        ShopDepartment.Body => BodyWord,
        ShopDepartment.Hands => HandsWord,
        ShopDepartment.Legs => LegsWord,
        ShopDepartment.Helmet => HelmetWord,
        ShopDepartment.Element => ElementWord,
        _ => throw new ArgumentOutOfRangeException(nameof(department), department, "Not a shop department."),
    };

    /// <summary>The id of item <paramref name="number"/> (from 1) of a department.</summary>
    public static string Compose(ShopDepartment department, int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        return string.Concat(DepartmentWord(department), "_", number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Reads an id: its department and number. False for anything off the scheme
    /// (unknown word, missing underscore, no digits, a leading zero, trailing characters).</summary>
    public static bool TryParse(ReadOnlySpan<char> id, out ShopDepartment department, out int number)
    {
        department = default;
        number = 0;
        var length = MatchAt(id, 0, out var matched);
        if (length == 0 || length != id.Length)
        {
            return false;
        }

        department = matched;
        var digits = id[(DepartmentWord(matched).Length + 1)..];
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    public static bool IsWellFormed(ReadOnlySpan<char> id) => TryParse(id, out _, out _);

    /// <summary>
    /// Length of the id that starts at <paramref name="start"/> of <paramref name="text"/>, or 0 when
    /// none starts there. Digits are taken greedily: ids begin with a letter, so ids written one
    /// after another without a separator still part cleanly ("element_4body_20" is element_4, body_20).
    /// </summary>
    internal static int MatchAt(ReadOnlySpan<char> text, int start, out ShopDepartment department)
    {
        department = default;
        var rest = text[start..];
        for (var i = 0; i < Words.Length; i++)
        {
            var word = Words[i];
            if (!rest.StartsWith(word, StringComparison.Ordinal) || rest.Length < word.Length + 2 || rest[word.Length] != '_')
            {
                continue;
            }

            var firstDigit = word.Length + 1;
            // Numbers count from 1, so a leading zero is never part of a real id.
            if (!char.IsAsciiDigit(rest[firstDigit]) || rest[firstDigit] == '0')
            {
                return 0;
            }

            var end = firstDigit + 1;
            while (end < rest.Length && char.IsAsciiDigit(rest[end]))
            {
                end++;
            }

            // More than nine digits cannot be an int the catalogue would use.
            if (end - firstDigit > 9)
            {
                return 0;
            }

            department = (ShopDepartment)i;
            return end;
        }

        return 0;
    }
}
