using System.Text;
using System.Text.RegularExpressions;
using Loom;
using SkiaSharp;
using TavikFramework;

namespace Lumira.Tests.Shell;

/// <summary>
/// What a player reads on the screen now, held against one language's table: every text with a word in it is a
/// text of that table (a format's blanks filled, or with a count after it), fits its box, and every character
/// of it is in the text's own font files, so nothing depends on the fonts a machine happens to have.
/// </summary>
sealed class ScreenTexts : IDisposable
{
    readonly SystemLanguage language;
    readonly List<Regex> allowed;
    readonly Dictionary<string, SKFont> faces = new(StringComparer.Ordinal);

    public ScreenTexts(Localization loc, SystemLanguage language)
    {
        this.language = language;
        // A format of blanks alone ("{0} · {1}") joins texts that are the table's too.
        allowed = loc.dictionary[language].Values.Where(v => HasWord(v) || v.Contains('{')).Select(Pattern).ToList();
    }

    public void Dispose()
    {
        foreach (var f in faces.Values) { f.Typeface?.Dispose(); f.Dispose(); }
    }

    static bool HasWord(string s) => s.Any(char.IsLetter);

    // A table text as a pattern: its blanks ({0}, {1}) take anything; a count or clock may follow ("Owned (2/6)").
    static Regex Pattern(string text)
    {
        var body = Regex.Replace(Regex.Escape(text), @"\\\{\d+}", "(.+)");
        return new Regex("^" + body + @"[^\p{L}]*$", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    }

    /// <summary>Every fault of the texts on screen now, one line each, naming <paramref name="where"/>.</summary>
    public List<string> Problems(string where)
    {
        var problems = new List<string>();
        foreach (var text in VisibleTexts.Now())
        {
            var value = text.Value;
            var at = $"{language} {where}: '{value.Replace("\n", "\\n")}' ({VisibleTexts.PathOf(text.Transform)})";
            if (HasWord(value) && !allowed.Any(r => r.IsMatch(value))) problems.Add(at + " is no text of the table");
            var rect = text.RectTransform!.Rect;
            var layout = text.GetLayout();
            if (layout.Width > rect.width + 1 || layout.Height > rect.height + 1)
                problems.Add($"{at} is {layout.Width:0}x{layout.Height:0} in a {rect.width:0}x{rect.height:0} box");
            var font = text.FontStyle == FontStyle.Bold && text.Font.Bold is { } bold ? bold : text.Font;
            foreach (var rune in value.EnumerateRunes())
            {
                if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                if (!font.Files.Any(f => Face(f).ContainsGlyph(rune.Value)))
                {
                    problems.Add($"{at}: {font.Name} has no glyph for U+{rune.Value:X4} ({rune})");
                    break;
                }
            }
        }
        return problems;
    }

    SKFont Face(string file)
    {
        if (!faces.TryGetValue(file, out var face)) faces[file] = face = new SKFont(SKTypeface.FromFile(file));
        return face;
    }
}
