using System.Text.RegularExpressions;

namespace Plumtock.Game.Platform;

/// <summary>
/// The game's web addresses: https, a host from the settings and one of the game's own fixed paths.
/// A host or package name that is anything but a plain name gives no address at all, so a bad setting
/// can neither point the opener at another scheme or host nor smuggle in a path, a query or a command.
/// </summary>
public static partial class WebAddress
{
    public const string PrivacyPolicyPath = "/Privacy-Policy/";
    public const string TermsOfUsePath = "/Terms-of-use/";
    public const string StoreListingPath = "/store/apps/details";

    /// <summary>A DNS host name: dot-separated labels of letters, digits and inner hyphens.</summary>
    public static bool IsHostName(string? host) => host is not null && HostPattern().IsMatch(host);

    /// <summary>An app package name: dot-separated identifiers ("com.example.game").</summary>
    public static bool IsPackageId(string? id) => id is { Length: <= 255 } && PackagePattern().IsMatch(id);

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

    [GeneratedRegex(@"\A(?=.{1,253}\z)[a-z0-9](?:[a-z0-9-]{0,61}[a-z0-9])?(?:\.[a-z0-9](?:[a-z0-9-]{0,61}[a-z0-9])?)+\z", RegexOptions.CultureInvariant)]
    private static partial Regex HostPattern();

    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(?:\.[A-Za-z][A-Za-z0-9_]*)+\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackagePattern();
}
