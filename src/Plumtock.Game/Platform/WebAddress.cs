namespace Plumtock.Game.Platform;

/// <summary>
/// The game's web addresses: https, a host from the settings and one of the game's own fixed paths.
/// A host or package name that is anything but a plain name gives no address at all, so a bad setting
/// can neither point the opener at another scheme or host nor smuggle in a path, a query or a command.
/// </summary>
public static class WebAddress
{
    public const string PrivacyPolicyPath = "/Privacy-Policy/";
    public const string TermsOfUsePath = "/Terms-of-use/";
    public const string StoreListingPath = "/store/apps/details";

    /// <summary>
    /// A DNS host name of at most 253 characters: two or more dot-separated labels of 1 to 63 lower-case
    /// letters, digits and hyphens, no label starting or ending with a hyphen.
    /// </summary>
    public static bool IsHostName(string? host)
    {
        if (host is not { Length: >= 1 and <= 253 })
            return false;
        var labels = 0;
        foreach (var range in host.AsSpan().Split('.'))
        {
            var label = host.AsSpan(range);
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-')
                return false;
            foreach (var c in label)
                if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c != '-')
                    return false;
            labels++;
        }
        return labels >= 2;
    }

    /// <summary>An app package name of at most 255 characters: two or more dot-separated identifiers ("com.example.game").</summary>
    public static bool IsPackageId(string? id)
    {
        if (id is not { Length: >= 1 and <= 255 })
            return false;
        var parts = 0;
        foreach (var range in id.AsSpan().Split('.'))
        {
            var part = id.AsSpan(range);
            if (part.Length == 0 || !char.IsAsciiLetter(part[0]))
                return false;
            foreach (var c in part)
                if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                    return false;
            parts++;
        }
        return parts >= 2;
    }

    public static string? PrivacyPolicy(string host) => Page(host, PrivacyPolicyPath, null);

    public static string? TermsOfUse(string host) => Page(host, TermsOfUsePath, null);

    public static string? StoreListing(string host, string packageId) =>
        IsPackageId(packageId) ? Page(host, StoreListingPath, "id=" + packageId) : null;

    private static string? Page(string host, string path, string? query)
    {
        if (!IsHostName(host))
            return null;
        var url = "https://" + host + path + (query is null ? "" : "?" + query);
        // Built from checked parts, read back as the system will read it: it must still be our page.
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && uri.IsDefaultPort
            && uri.UserInfo.Length == 0
            && string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase)
            && uri.AbsolutePath == path
            && uri.Query == (query is null ? "" : "?" + query)
            ? url
            : null;
    }
}
