using System.Numerics;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// A chunky 5 × 7 pixel font built from boxes, for text that stands in the 3D world (door signs,
/// gate numbers). Letters are drawn as capitals; a lowercase x is its own small glyph, since
/// multipliers read "x1.5". Characters it has no glyph for leave a gap. Load-time work: it allocates.
/// </summary>
public static class BlockFont
{
    /// <summary>Glyph height in pixels; a pixel is one seventh of the character height.</summary>
    public const int Rows = 7;

    public const int Columns = 5;

    private static readonly Dictionary<char, string[]> Glyphs = CreateGlyphs();

    /// <summary>Width of <paramref name="text"/> in pixels, gaps between characters included.</summary>
    public static int MeasurePixels(string text)
    {
        var width = 0;
        for (var i = 0; i < text.Length; i++)
        {
            width += AdvanceOf(text[i]);
        }

        return Math.Max(0, width - 1);
    }

    /// <summary>Whether the font draws <paramref name="c"/> (a space counts as drawn).</summary>
    public static bool HasGlyph(char c) => c == ' ' || Glyphs.ContainsKey(Normalize(c));

    /// <summary>
    /// Adds the text's boxes to <paramref name="builder"/>, centred on the origin in x and y, facing
    /// −Z (readable from a camera looking along +Z), <paramref name="depth"/> deep.
    /// </summary>
    public static void AddText(MeshBuilder builder, string text, float characterHeight, float depth)
    {
        var pixel = characterHeight / Rows;
        var width = MeasurePixels(text) * pixel;
        var x = -width / 2f;
        var placement = builder.Placement;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (Glyphs.TryGetValue(Normalize(c), out var rows))
            {
                AddGlyph(builder, placement, rows, x, pixel, depth);
            }

            x += AdvanceOf(c) * pixel;
        }

        builder.Placement = placement;
    }

    private static void AddGlyph(MeshBuilder builder, Matrix4x4 placement, string[] rows, float left, float pixel, float depth)
    {
        for (var row = 0; row < rows.Length; row++)
        {
            var line = rows[row];
            var column = 0;
            while (column < line.Length)
            {
                if (line[column] != '#')
                {
                    column++;
                    continue;
                }

                // One box per run of lit pixels keeps the glyphs to a handful of boxes.
                var start = column;
                while (column < line.Length && line[column] == '#')
                {
                    column++;
                }

                var runWidth = (column - start) * pixel;
                var centre = new Vector3(
                    left + start * pixel + runWidth / 2f,
                    (Rows / 2f - row - 0.5f) * pixel,
                    0f);
                builder.Placement = Matrix4x4.CreateTranslation(centre) * placement;
                builder.AddBox(new Vector3(runWidth, pixel, depth));
            }
        }
    }

    private static int AdvanceOf(char c)
    {
        if (c == ' ')
        {
            return 3;
        }

        if (c is '.' or ':' or '!')
        {
            return 2;
        }

        return Glyphs.TryGetValue(Normalize(c), out var rows) ? rows[0].Length + 1 : 0;
    }

    private static char Normalize(char c) => c == 'x' ? 'x' : char.ToUpperInvariant(c);

    private static Dictionary<char, string[]> CreateGlyphs() => new()
    {
        ['0'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['1'] = [".#.", "##.", ".#.", ".#.", ".#.", ".#.", "###"],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['x'] = [".....", ".....", "#...#", ".#.#.", "..#..", ".#.#.", "#...#"],
        ['.'] = [".", ".", ".", ".", ".", ".", "#"],
        [':'] = [".", "#", ".", ".", ".", "#", "."],
        ['!'] = ["#", "#", "#", "#", "#", ".", "#"],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
    };
}
