namespace Loom;

/// <summary>
/// The desktop's picture gallery: JPEG files under the user's Pictures folder, one subfolder per album.
/// The folder is <c>$LUMIRA_PICTURES_DIR</c> (tests and portable installs), else <c>$XDG_PICTURES_DIR</c>, else
/// the one named in <c>~/.config/user-dirs.dirs</c>, else <c>~/Pictures</c>. Album and file names must be plain
/// names: nothing can be written outside the album folder.
/// </summary>
public static class Gallery
{
    public static string PicturesFolder => ResolvePicturesFolder(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string ResolvePicturesFolder(Func<string, string?> getenv, string home)
    {
        var explicitDir = getenv("LUMIRA_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var xdg = getenv("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var config = getenv("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        var fromUserDirs = ReadUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
        return fromUserDirs ?? Path.Combine(home, "Pictures");
    }

    static string? ReadUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Whether pictures can be written into <paramref name="album"/> (created when missing).</summary>
    public static GalleryPermission CheckPermission(string album = "")
    {
        if (!TryAlbumFolder(album, out var folder, out _)) return GalleryPermission.Denied;
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return GalleryPermission.Granted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return GalleryPermission.Denied; }
    }

    /// <summary>The JPEG quality of pictures written without one of their own.</summary>
    public const int DefaultJpegQuality = 90;

    /// <summary>
    /// Encodes the RGBA pixels (top row first) as JPEG at <paramref name="quality"/>, or as PNG when the name ends
    /// in ".png", and writes <paramref name="fileName"/> into the album.
    /// Encoding and writing happen off the main thread; an awaiting caller resumes on its own thread.
    /// </summary>
    public static async Task<GallerySaveResult> SaveImageAsync(int width, int height, Color32[] pixels, string album, string fileName, int quality = DefaultJpegQuality)
    {
        if (!TryAlbumFolder(album, out var folder, out var error) || !IsPlainName(fileName, out error))
        {
            Debug.LogWarning($"gallery save refused: {error}");
            return new GallerySaveResult(false, null, error);
        }
        if (width <= 0 || height <= 0 || pixels is null || pixels.Length != width * height)
            return new GallerySaveResult(false, null, "the picture's size does not match its pixels");
        var path = Path.Combine(folder, fileName);
        try
        {
            await Task.Run(() =>
            {
                var bytes = fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    ? ImageCodec.EncodePng(width, height, pixels)
                    : ImageCodec.EncodeJpeg(width, height, pixels, quality);
                Directory.CreateDirectory(folder);
                AtomicFile.Write(path, bytes);
            });
            return new GallerySaveResult(true, path, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"gallery save to {path} failed: {e.Message}");
            return new GallerySaveResult(false, null, e.Message);
        }
    }

    public static Task<GallerySaveResult> SaveImageAsync(Texture2D texture, string album, string fileName, int quality = DefaultJpegQuality) =>
        SaveImageAsync(texture.Width, texture.Height, texture.GetPixels32(), album, fileName, quality);

    /// <summary>The callback form the gallery plugin offers: <paramref name="onComplete"/> gets (success, path).</summary>
    public static async void SaveImage(Texture2D texture, string album, string fileName, Action<bool, string?>? onComplete)
    {
        GallerySaveResult result;
        try { result = await SaveImageAsync(texture, album, fileName); }
        catch (Exception e) { Debug.LogException(e); result = new GallerySaveResult(false, null, e.Message); }
        try { onComplete?.Invoke(result.Success, result.Path); }
        catch (Exception e) { Debug.LogException(e); }
    }

    static bool TryAlbumFolder(string album, out string folder, out string error)
    {
        folder = PicturesFolder;
        if (string.IsNullOrEmpty(album)) { error = ""; return true; }
        if (!IsPlainName(album, out error)) return false;
        folder = Path.Combine(folder, album);
        return true;
    }

    internal static bool IsPlainName(string? name, out string error)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0 || name.Any(char.IsControl))
        {
            error = $"'{name}' is not a plain file name";
            return false;
        }
        error = "";
        return true;
    }
}
