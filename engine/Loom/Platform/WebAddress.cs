namespace Loom;

/// <summary>The rule for addresses that may be handed to the desktop's opener: absolute http(s) only.</summary>
public static class WebAddress
{
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        foreach (var ch in url)
        {
            // Uri quietly drops tabs and line breaks, so what was checked would not be what the opener sees.
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { reason = "address holds white space or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{uri.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        reason = "";
        return true;
    }
}
