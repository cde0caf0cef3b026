namespace Tavik.Tests.Content;

/// <summary>A throw-away content folder ("data/" and art) for loader tests.</summary>
sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "lumira-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "data"));
    }

    public string Root { get; }

    public ContentFolder With(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>An SVG on the 600x1000 character canvas that fills one rectangle (canvas units, y down).</summary>
    public ContentFolder WithSvgRect(string relativePath, int x, int y, int w, int h, string fill = "#FF8FB1") =>
        With(relativePath, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 600 1000\" width=\"600\" height=\"1000\">" +
            $"<rect x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{h}\" fill=\"{fill}\"/></svg>");

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
