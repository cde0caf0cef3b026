namespace Loom;

/// <summary>
/// Hands a picture to the desktop: writes it as a JPEG into the app's temporary folder and opens a
/// <see cref="ShareSheet"/> for it. Only one sheet is open at a time; a new share closes the previous one.
/// </summary>
public static class Share
{
    public static ShareSheet? Current { get; internal set; }

    /// <summary>Raised on the caller's thread when a sheet opens, so the UI can show it.</summary>
    public static event Action<ShareSheet>? SheetOpened;

    public static string ShareFolder => Path.Combine(Application.temporaryCachePath, "share");

    /// <summary>Writes the picture and opens the sheet; null (and a warning) when the file cannot be written.</summary>
    public static ShareSheet? ShareImage(int width, int height, Color32[] pixels, string fileName, int quality = 90)
    {
        if (!Gallery.IsPlainName(fileName, out var error)) { Debug.LogWarning($"share refused: {error}"); return null; }
        if (width <= 0 || height <= 0 || pixels is null || pixels.Length != width * height)
        {
            Debug.LogWarning("share refused: the picture's size does not match its pixels");
            return null;
        }
        var path = Path.Combine(ShareFolder, fileName);
        try
        {
            Directory.CreateDirectory(ShareFolder);
            RemoveOldShares();
            AtomicFile.Write(path, ImageCodec.EncodeJpeg(width, height, pixels, quality));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"share: could not write {path}: {e.Message}");
            return null;
        }
        Current?.Close();
        var sheet = new ShareSheet(path);
        Current = sheet;
        try { SheetOpened?.Invoke(sheet); } catch (Exception e) { Debug.LogException(e); }
        return sheet;
    }

    /// <summary>Shared pictures are only needed while the other program picks them up; a day is plenty.</summary>
    static void RemoveOldShares()
    {
        foreach (var old in Directory.EnumerateFiles(ShareFolder))
        {
            try { if (File.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddDays(-1)) File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public static ShareSheet? ShareImage(Texture2D texture, string fileName) =>
        ShareImage(texture.Width, texture.Height, texture.GetPixels32(), fileName);
}
