namespace Loom;

/// <summary>
/// The desktop's share sheet for one picture file: what the user can do with it. The engine only offers the
/// actions; a UI draws the sheet when <see cref="Share.SheetOpened"/> fires and calls <see cref="Run"/>.
/// Every program is started through <see cref="ExternalLauncher"/> with plain arguments, never a shell.
/// </summary>
public sealed class ShareSheet
{
    internal ShareSheet(string filePath) { FilePath = filePath; }

    public string FilePath { get; }
    public bool IsOpen { get; private set; } = true;
    public event Action? Closed;

    /// <summary>The actions this desktop can do: copying needs wl-copy (Wayland) or xclip (X11).</summary>
    public IReadOnlyList<ShareAction> Actions
    {
        get
        {
            var list = new List<ShareAction>();
            if (ClipboardTool() is not null) list.Add(ShareAction.CopyImage);
            list.Add(ShareAction.OpenFolder);
            list.Add(ShareAction.OpenInViewer);
            return list;
        }
    }

    public bool Run(ShareAction action) => action switch
    {
        ShareAction.CopyImage => CopyImage(),
        ShareAction.OpenFolder => Launch("xdg-open", Path.GetDirectoryName(FilePath)!),
        ShareAction.OpenInViewer => Launch("xdg-open", FilePath),
        _ => false,
    };

    public bool CopyImage()
    {
        var launcher = ExternalLauncher.Current;
        switch (ClipboardTool())
        {
            case "wl-copy":
                byte[] bytes;
                try { bytes = File.ReadAllBytes(FilePath); }
                catch (IOException e) { Debug.LogWarning($"share: cannot read {FilePath}: {e.Message}"); return false; }
                return launcher.Launch("wl-copy", new[] { "--type", "image/jpeg" }, bytes);
            case "xclip":
                return launcher.Launch("xclip", new[] { "-selection", "clipboard", "-t", "image/jpeg", "-i", FilePath });
            default:
                Debug.LogWarning("share: no clipboard tool (wl-copy or xclip) is installed");
                return false;
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (ReferenceEquals(Share.Current, this)) Share.Current = null;
        try { Closed?.Invoke(); } catch (Exception e) { Debug.LogException(e); }
    }

    static string? ClipboardTool()
    {
        var launcher = ExternalLauncher.Current;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && launcher.IsAvailable("wl-copy")) return "wl-copy";
        if (launcher.IsAvailable("xclip")) return "xclip";
        return null;
    }

    static bool Launch(string program, string argument) => ExternalLauncher.Current.Launch(program, new[] { argument });
}
