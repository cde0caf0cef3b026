using System.Text;

namespace Loom;

/// <summary>
/// Art is self-contained: an SVG may refer only to parts of itself (<c>#id</c>, <c>url(#id)</c>) and embed
/// pictures as <c>data:</c> URIs. Anything else (a file path, <c>file://</c>, <c>http://</c>, an external entity
/// or style sheet) would read outside the content folder or go to the network, so such a document is refused
/// with the reference named. The SVG library's own loading of external images and elements is switched off
/// as well (<see cref="TurnOffExternalResources"/>).
/// </summary>
public static class SvgReferences
{
    static int turnedOff;

    /// <summary>Stops the SVG library from loading images, elements and entities from outside the document.</summary>
    public static void TurnOffExternalResources()
    {
        if (Interlocked.Exchange(ref turnedOff, 1) == 1) return;
        Svg.SvgDocument.ResolveExternalImages = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalElements = Svg.ExternalType.None;
        Svg.SvgDocument.ResolveExternalXmlEntites = Svg.ExternalType.None;
    }

    /// <summary>Null when the document refers only to itself and to data URIs; otherwise why it is refused.</summary>
    public static string? FindExternal(string svg) => FindExternal(svg, depth: 0);

    static string? FindExternal(string svg, int depth)
    {
        if (depth > 4) return "pictures nested in pictures too deeply";
        if (Contains(svg, "<!ENTITY") && (Contains(svg, "SYSTEM") || Contains(svg, "PUBLIC")))
            return "it declares an external entity";
        if (Contains(svg, "@import")) return "its style sheet imports another one";
        foreach (var marker in new[] { "href", "url(" })
        {
            for (int at = svg.IndexOf(marker, StringComparison.OrdinalIgnoreCase); at >= 0;
                 at = svg.IndexOf(marker, at + marker.Length, StringComparison.OrdinalIgnoreCase))
            {
                var target = marker == "href" ? AttributeValue(svg, at + marker.Length) : UrlValue(svg, at + marker.Length);
                if (target is null) continue;
                var problem = Check(target, depth);
                if (problem is not null) return problem;
            }
        }
        return null;
    }

    static bool Contains(string s, string what) => s.Contains(what, StringComparison.OrdinalIgnoreCase);

    static string? Check(string target, int depth)
    {
        var t = target.Trim();
        if (t.Length == 0 || t[0] == '#') return null;
        if (t.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
        {
            // A picture inside may be an SVG with references of its own.
            int comma = t.IndexOf(',');
            if (comma < 0) return null;
            var head = t[5..comma];
            if (!head.StartsWith("image/svg+xml", StringComparison.OrdinalIgnoreCase)) return null;
            string inner;
            try
            {
                inner = head.EndsWith(";base64", StringComparison.OrdinalIgnoreCase)
                    ? Encoding.UTF8.GetString(Convert.FromBase64String(t[(comma + 1)..]))
                    : Uri.UnescapeDataString(t[(comma + 1)..]);
            }
            catch (FormatException) { return "an embedded SVG picture cannot be decoded"; }
            return FindExternal(inner, depth + 1);
        }
        var shown = t.Length > 120 ? t[..120] + "…" : t;
        return $"it refers to '{shown}' outside itself (only data: URIs and references inside the same file are allowed)";
    }

    // href = "value" or 'value' (xlink:href too); null when this is no attribute (text that merely says href).
    static string? AttributeValue(string s, int i)
    {
        while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
        if (i >= s.Length || s[i] != '=') return null;
        i++;
        while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
        if (i >= s.Length || (s[i] != '"' && s[i] != '\'')) return null;
        char quote = s[i];
        int end = s.IndexOf(quote, i + 1);
        return end < 0 ? s[(i + 1)..] : s[(i + 1)..end];
    }

    // url(value), url("value") or url('value')
    static string UrlValue(string s, int i)
    {
        int end = s.IndexOf(')', i);
        var inner = (end < 0 ? s[i..] : s[i..end]).Trim();
        if (inner.Length >= 2 && (inner[0] == '"' || inner[0] == '\'') && inner[^1] == inner[0]) inner = inner[1..^1];
        // Quotes inside an attribute may be written as entities.
        return inner.Replace("&quot;", "", StringComparison.Ordinal).Replace("&apos;", "", StringComparison.Ordinal).Trim();
    }
}
