using System.Numerics;
using Loom;

namespace Tavik.Utils;

/// <summary>
/// The small toolbox for picture files, folders and screen capture. Failures are logged and answered with none;
/// only the capture operations and the folder listing pass errors on.
/// </summary>
public static class Util
{
    public static readonly object?[] Params1 = new object?[1];
    public static readonly object?[] Params2 = new object?[2];
    public static readonly object?[] Params3 = new object?[3];
    public static readonly object?[] Params4 = new object?[4];
    public static readonly object?[] Params5 = new object?[5];

    /// <summary>Bound on a picture download, in bytes; larger answers are dropped.</summary>
    public const long MaxDownloadBytes = 16L * 1024 * 1024;

    static readonly Lazy<HttpClient> http = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(20) });

    /// <summary>The texture decoded from a PNG or JPEG file, or none.</summary>
    public static Texture2D? LoadTexture(string localFilePath)
    {
        if (!File.Exists(localFilePath))
        {
            Log.Warning("Cannot find image file: " + localFilePath);
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(localFilePath);
            var tex = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(localFilePath) };
            if (tex.LoadImage(bytes)) return tex;
            // A picture over the size limit has been reported by the decoder already.
            if (ImageCodec.ReadSize(bytes) is { } size && ImageCodec.SizeProblem(size.Width, size.Height) is not null) return null;
            throw new InvalidDataException("not a PNG or JPEG image: " + localFilePath);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return null;
        }
    }

    /// <summary>A sprite over the whole of <see cref="LoadTexture"/>, pivot at its centre, or none.</summary>
    public static Sprite? LoadSprite(string localFilePath)
    {
        var tex = LoadTexture(localFilePath);
        if (tex is null)
        {
            Log.Warning("Failed to load texture from file: " + localFilePath);
            return null;
        }
        Log.DebugFormat("Loaded texture with [w:{0},h:{1}]", tex.Width, tex.Height);
        return Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), 100f, default, tex.Name);
    }

    /// <summary>A CPU copy of a render target's pixels, meant for encoding. Empty (with a warning) without a GPU.</summary>
    public static Texture2D RenderTextureToTexture2D(RenderTexture texture) => texture.ReadBack();

    /// <summary>
    /// What <paramref name="cam"/> renders at screen size. Renders the camera once more into a temporary target and
    /// reads it back; without a GPU the result is an empty (transparent) screen-sized texture, with a warning.
    /// </summary>
    public static Texture2D CameraCapture(Camera cam)
    {
        int w = RenderPipeline.ScreenWidth, h = RenderPipeline.ScreenHeight;
        if (RenderPipeline.Backend is null)
        {
            Log.Warning("CameraCapture: no GPU backend, the capture is empty");
            return new Texture2D(w, h) { Name = "capture" };
        }
        var target = new RenderTexture(w, h) { Name = "capture" };
        var previous = cam.TargetTexture;
        try
        {
            cam.TargetTexture = target;
            cam.Render();
            var tex = target.ReadBack();
            tex.Name = "capture";
            return tex;
        }
        finally
        {
            cam.TargetTexture = previous;
            LoomObject.DestroyImmediate(target);
        }
    }

    /// <summary>Writes <paramref name="tex"/> as a PNG file (creating or replacing it); a failure is logged.</summary>
    public static void SaveToPng(string path, Texture2D tex)
    {
        try
        {
            File.WriteAllBytes(path, tex.EncodeToPNG());
        }
        catch (Exception e)
        {
            Log.Warning("Failed to save png: " + e.Message);
        }
    }

    /// <summary>Writes <paramref name="tex"/> as a JPEG file (gallery and shared images); a failure is logged.</summary>
    public static void SaveToJpg(string path, Texture2D tex, int quality = 90)
    {
        try
        {
            File.WriteAllBytes(path, tex.EncodeToJPG(quality));
        }
        catch (Exception e)
        {
            Log.Warning("Failed to save jpg: " + e.Message);
        }
    }

    public static void DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            Log.Error("Failed to delete file: " + path + " with error: " + e.Message);
        }
    }

    public static bool CheckFile(string path) => File.Exists(path);

    /// <summary>Full paths of the files in <paramref name="path"/> matching <paramref name="type"/> ("*.png"); a missing folder is created first.</summary>
    public static string[] GetFilesByPath(string path, string type)
    {
        CreatedDirectory(path);
        return Directory.GetFiles(path, type).Select(Path.GetFullPath).ToArray();
    }

    public static void CreatedDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>
    /// Downloads an image and hands it to <paramref name="callBack"/>; a failed request, a non-image answer, one
    /// over <see cref="MaxDownloadBytes"/> or a picture over <see cref="ImageCodec.MaxDimension"/> ends without calling it. Only http and https addresses are fetched.
    /// </summary>
    public static async Task GetWebTexture(string url, Action<Texture2D> callBack)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return;
            using var response = await http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead);
            if (!response.IsSuccessStatusCode) return;
            if (response.Content.Headers.ContentLength > MaxDownloadBytes) return;
            var bytes = await ReadCapped(response.Content, MaxDownloadBytes);
            if (bytes is null) return;
            var tex = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(uri.AbsolutePath) };
            if (!tex.LoadImage(bytes)) return;
            callBack(tex);
        }
        catch (HttpRequestException) { }
        catch (TaskCanceledException) { }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>The whole body of an answer, or none once it grows past <paramref name="maxBytes"/>, whatever its length header claims.</summary>
    internal static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes)
    {
        await using var stream = await content.ReadAsStreamAsync();
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
