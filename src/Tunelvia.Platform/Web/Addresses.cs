using System.Text.RegularExpressions;

namespace Tunelvia.Platform;

/// <summary>
/// Addresses as the log may show them: the user information of a web or database address
/// ("user:password@") and the value of any password-like field (in a query or a connection
/// string) replaced by "***".
/// </summary>
public static partial class Addresses
{
    public const string Hidden = "***";

    [GeneratedRegex(@"(?<name>\b(?:password|passwd|pwd|pass|secret|token|access_token|api[_-]?key|apikey|auth)\b)\s*=\s*(?:""[^""]*""|'[^']*'|[^;&\s]*)",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretField();

    /// <summary>The address with its secrets hidden; empty stays empty.</summary>
    public static string ForLog(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        var text = HideUserInfo(address);
        return SecretField().Replace(text, m => m.Groups["name"].Value + "=" + Hidden);
    }

    /// <summary>"scheme://user:password@host/…" and "user:password@host" lose the part before the host.</summary>
    private static string HideUserInfo(string address)
    {
        int scheme = address.IndexOf("://", StringComparison.Ordinal);
        int start = scheme >= 0 ? scheme + 3 : 0;
        // A connection string ("Host=…;…") has no authority to look at.
        if (scheme < 0 && address.Contains('=', StringComparison.Ordinal)) return address;
        int end = address.IndexOfAny(['/', '?', '#'], start);
        if (end < 0) end = address.Length;
        int at = address.LastIndexOf('@', end - 1, end - start);
        if (at < start) return address;
        return string.Concat(address.AsSpan(0, start), Hidden, address.AsSpan(at));
    }
}
