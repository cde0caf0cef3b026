using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The gallery and share plugins as the photo panel uses them: a capture saved as a JPEG into the album
/// "People" of the user's Pictures folder, or handed to the desktop's share sheet as a private cache file.
/// </summary>
public static partial class DUUtil
{
    public const string Album = "People";
    public const string NoticeState = "SavePicture";

    sealed class Pending
    {
        public Node? TMP;
        public Action? success, fail;
        public string? lastSavedPath;
    }

    static Pending P => Engine.RequireCurrent().GetService(_ => new Pending());

    public static Node? TMP => P.TMP;

    /// <summary>Where the last gallery save went (none before the first, or when it failed).</summary>
    public static string? LastSavedPath
    {
        get => P.lastSavedPath;
        private set => P.lastSavedPath = value;
    }

    /// <summary>Saves <paramref name="tex"/> into the album under a fresh GUID name; the notice on <paramref name="tmp"/> plays on success.</summary>
    public static void SaveImageToGallery(Texture2D tex, Node? tmp, Action? successCallBack, Action? failCallBack) =>
        SaveImageToGallery(tex, tmp, successCallBack, failCallBack, ".jpg");

    /// <summary>The same, as a ".jpg" (JPEG) or a ".png" (PNG) file.</summary>
    public static void SaveImageToGallery(Texture2D tex, Node? tmp, Action? successCallBack, Action? failCallBack, string extension)
    {
        var p = P;
        p.TMP = tmp;
        p.success = successCallBack;
        p.fail = failCallBack;
        Gallery.SaveImage(tex, Album, Guid.NewGuid().ToString("D") + (extension == ".png" ? ".png" : ".jpg"), Picture);
    }

    /// <summary>The gallery's completion.</summary>
    public static void Picture(bool successPicture, string? path)
    {
        Log.Debug("Test Picture: " + (successPicture ? "True" : "False"));
        var p = P;
        if (successPicture)
        {
            LastSavedPath = path;
            PlayNotice(p.TMP);
            var s = p.success;
            p.success = null;
            s?.Invoke();
        }
        else
        {
            LastSavedPath = null;
            var f = p.fail;
            p.fail = null;
            f?.Invoke();
        }
    }

    public static void PlayNotice(Node? notice)
    {
        if (notice is null) return;
        notice.SetActive(true);
        if (notice.GetComponent<Animation>() is { } anim)
        {
            anim.Stop();
            anim.PlayFromStart(NoticeState);
        }
    }

    /// <summary>
    /// Writes <paramref name="tex"/> as a JPEG into the share folder, which only this user can read, and opens the
    /// share sheet. None when the file could not be written.
    /// </summary>
    public static ShareSheet? SharePicture(Texture2D tex)
    {
        MakePrivate(Share.ShareFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, directory: true);
        var sheet = Share.ShareImage(tex, Guid.NewGuid().ToString("D") + ".jpg");
        if (sheet is not null) MakePrivate(sheet.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite, directory: false);
        return sheet;
    }

    static void MakePrivate(string path, UnixFileMode mode, bool directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (directory)
            {
                if (!Directory.Exists(path)) Directory.CreateDirectory(path, mode);
                else File.SetUnixFileMode(path, mode);
            }
            else if (File.Exists(path)) File.SetUnixFileMode(path, mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"share: could not make {path} private: {e.Message}");
        }
    }

    /// <summary>
    /// Darkens the capture's bottom-right corner in the logo's silhouette: every capture pixel under a logo pixel
    /// whose alpha is above 0.1 gets its red, green and blue halved (alpha kept).
    /// </summary>
    public static void Watermark(Texture2D capture, int logoWidth, int logoHeight, Color32[] logo)
    {
        int w = capture.Width, h = capture.Height;
        var px = capture.GetPixels32();
        for (int ly = 0; ly < logoHeight; ly++)
        {
            int row = h - logoHeight + ly;
            if (row < 0 || row >= h) continue;
            for (int lx = 0; lx < logoWidth; lx++)
            {
                int col = w - logoWidth + lx;
                if (col < 0 || col >= w) continue;
                if (logo[ly * logoWidth + lx].a <= 25) continue; // alpha 0.1 of 255
                ref var c = ref px[row * w + col];
                c = new Color32((byte)(c.r / 2), (byte)(c.g / 2), (byte)(c.b / 2), c.a);
            }
        }
        capture.SetPixels32(px);
        capture.Apply();
    }
}
