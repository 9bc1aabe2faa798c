namespace Kestrune.Engine.Platform;

/// <summary>
/// Which addresses the game may open outside itself: absolute http and https pages with a host, and
/// the store's "market://details?id=" page of an application. The game opens only its store page and
/// its privacy page, so anything else is refused: other schemes (file, javascript, data, intent),
/// relative addresses, credentials in the address, and characters that mean something to a shell or
/// are not allowed in an address at all, even though no shell ever sees the address.
/// </summary>
public static class ExternalAddress
{
    /// <summary>Longest address accepted.</summary>
    public const int MaximumLength = 2048;

    private const string AllowedPunctuation = "-._~:/?#[]@&+,=%";

    /// <summary>True and the parsed address when <paramref name="text"/> may be opened; else false and why.</summary>
    public static bool TryParse(string? text, out Uri? address, out string reason)
    {
        address = null;
        if (string.IsNullOrEmpty(text))
        {
            reason = "the address is empty";
            return false;
        }

        if (text.Length > MaximumLength)
        {
            reason = "the address is too long";
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && AllowedPunctuation.IndexOf(c) < 0)
            {
                reason = "the address holds a character that is not allowed there";
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || !parsed.IsAbsoluteUri)
        {
            reason = "the address is not an absolute address";
            return false;
        }

        var scheme = parsed.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host) || !text.StartsWith(scheme + "://", StringComparison.OrdinalIgnoreCase))
            {
                reason = "a web address needs a host";
                return false;
            }

            if (parsed.UserInfo.Length > 0)
            {
                reason = "a web address must not carry a user name or password";
                return false;
            }

            address = parsed;
            reason = "";
            return true;
        }

        if (scheme == "market")
        {
            if (!IsStorePage(parsed))
            {
                reason = "a store address must be market://details?id= and an application identifier";
                return false;
            }

            address = parsed;
            reason = "";
            return true;
        }

        reason = "the scheme " + scheme + " is not opened";
        return false;
    }

    /// <summary>True when <paramref name="identifier"/> has the form of an application identifier:
    /// dot-separated names of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsApplicationIdentifier(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier) || identifier.Length > 255)
        {
            return false;
        }

        var parts = 0;
        var atPartStart = true;
        foreach (var c in identifier)
        {
            if (c == '.')
            {
                if (atPartStart)
                {
                    return false;
                }

                atPartStart = true;
                continue;
            }

            if (atPartStart)
            {
                if (!char.IsAsciiLetter(c))
                {
                    return false;
                }

                parts++;
                atPartStart = false;
            }
            else if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return !atPartStart && parts >= 2;
    }

    /// <summary>The application identifier of a store page address, or null when it is not one.</summary>
    public static string? StorePageIdentifier(Uri address)
    {
        if (address.Scheme != "market" || address.Host != "details" || address.AbsolutePath.Length > 1)
        {
            return null;
        }

        var query = address.Query;
        const string prefix = "?id=";
        if (!query.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var identifier = query[prefix.Length..];
        return IsApplicationIdentifier(identifier) ? identifier : null;
    }

    private static bool IsStorePage(Uri address) =>
        address.UserInfo.Length == 0 && address.Fragment.Length == 0 && StorePageIdentifier(address) is not null;
}
