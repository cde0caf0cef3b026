namespace Loom;

/// <summary>
/// A typeface given by its font files (TrueType or OpenType; collections are not supported), with an
/// optional bold variant. When a character is missing from the font's own files it is taken from the
/// process-wide <see cref="Fallbacks"/> (CJK fonts found on the system), so every font can show every
/// script that some installed font covers.
/// </summary>
public sealed class Font
{
    static int nextId;
    static Font? defaultFont;
    static List<string>? fallbacks;
    static readonly object gate = new();

    Font(string name, IReadOnlyList<string> files)
    {
        Name = name;
        Files = files;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }
    public IReadOnlyList<string> Files { get; }
    public Font? Bold { get; set; }
    internal int Id { get; }

    /// <summary>The bold variant for <see cref="FontStyle.Bold"/> when there is one.</summary>
    public Font Styled(FontStyle style) => style == FontStyle.Bold && Bold is not null ? Bold : this;

    /// <summary>The files glyphs are looked up in, in order: the font's own, then the fallbacks.</summary>
    public IReadOnlyList<string> Chain
    {
        get
        {
            var list = new List<string>(Files);
            foreach (var f in Fallbacks) if (!list.Contains(f)) list.Add(f);
            return list;
        }
    }

    public static Font FromFiles(string name, params string[] files)
    {
        if (files is null || files.Length == 0) throw new ArgumentException("a font needs at least one file", nameof(files));
        foreach (var f in files)
            if (f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"font collections are not supported: {f}");
        return new Font(name, files);
    }

    /// <summary>DejaVu Sans (shipped in content/fonts), with DejaVu Sans Bold as its bold variant.</summary>
    public static Font Default
    {
        get
        {
            lock (gate)
            {
                if (defaultFont is not null) return defaultFont;
                var regular = FindFontFile("DejaVuSans.ttf");
                var bold = FindFontFile("DejaVuSans-Bold.ttf");
                if (regular is null) Debug.LogWarning("DejaVuSans.ttf not found in content/fonts or the system fonts: text will not measure or draw");
                defaultFont = new Font("DejaVu Sans", regular is null ? Array.Empty<string>() : new[] { regular });
                if (bold is not null) defaultFont.Bold = new Font("DejaVu Sans Bold", new[] { bold });
                return defaultFont;
            }
        }
    }

    /// <summary>Fonts consulted for characters the chosen font lacks (CJK). Found once on the system; <see cref="AddFallback"/> adds more.</summary>
    public static IReadOnlyList<string> Fallbacks
    {
        get { lock (gate) return fallbacks ??= DiscoverFallbacks(); }
    }

    public static void AddFallback(string file)
    {
        if (!File.Exists(file) || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) return;
        lock (gate)
        {
            fallbacks ??= DiscoverFallbacks();
            if (!fallbacks.Contains(file)) fallbacks.Add(file);
        }
    }

    /// <summary>True when a fallback font for CJK text was found.</summary>
    public static bool HasCjkFallback => Fallbacks.Count > 0;

    /// <summary>Looks for a font file in content/fonts (next to the program or in a parent folder) and then in the system font folders.</summary>
    public static string? FindFontFile(string fileName)
    {
        foreach (var dir in ContentFontDirectories())
        {
            var p = Path.Combine(dir, fileName);
            if (File.Exists(p)) return p;
        }
        foreach (var dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/local/share/fonts" })
        {
            var p = Path.Combine(dir, fileName);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    static IEnumerable<string> ContentFontDirectories()
    {
        var seen = new HashSet<string>();
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                var p = Path.Combine(d.FullName, "content", "fonts");
                if (seen.Add(p) && Directory.Exists(p)) yield return p;
            }
        }
    }

    static List<string> DiscoverFallbacks()
    {
        var list = new List<string>();
        var env = Environment.GetEnvironmentVariable("LOOM_FALLBACK_FONTS");
        if (!string.IsNullOrEmpty(env))
            foreach (var p in env.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
                if (File.Exists(p) && !p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) list.Add(p);
        foreach (var p in new[]
                 {
                     "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
                     "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
                     "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf",
                     "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
                 })
            if (File.Exists(p) && !list.Contains(p)) list.Add(p);
        if (list.Count == 0 && Directory.Exists("/usr/share/fonts"))
        {
            try
            {
                foreach (var p in Directory.EnumerateFiles("/usr/share/fonts", "*.*", SearchOption.AllDirectories))
                {
                    var name = Path.GetFileName(p);
                    bool fontFile = name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
                    if (fontFile && (name.Contains("CJK", StringComparison.OrdinalIgnoreCase) || name.Contains("Fallback", StringComparison.OrdinalIgnoreCase)))
                        list.Add(p);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return list;
    }

    public override string ToString() => Name;
}
