// Builds the splash video, content/video/splash.webp, from the splash frames under content/art/splash:
// `dotnet run --project tools/splashvideo [-- CONTENT_DIR]`. The frames are played at the rate the art sets in
// data/ui.json; the last frame is held so the video runs past the 3 s after which a touch may skip it.
using System.Text.Json;
using SkiaSharp;

var content = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("content"));
var ui = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "data", "ui.json"))).RootElement.GetProperty("splash");
var frames = ui.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToArray();
double fps = ui.GetProperty("fps").GetDouble();
const double HoldLastSeconds = 2.0;

var encoded = new List<(SKBitmap bitmap, TimeSpan duration)>();
for (int i = 0; i < frames.Length; i++)
{
    var svg = File.ReadAllText(Path.Combine(content, frames[i]));
    var raster = Loom.SvgSprites.Rasterize(svg, 1f, out _) ?? throw new InvalidDataException("frame " + frames[i] + " does not render");
    var (w, h, px) = raster;
    var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
    var bytes = new byte[w * h * 4];
    for (int p = 0; p < px.Length; p++)
    {
        bytes[p * 4] = px[p].r; bytes[p * 4 + 1] = px[p].g; bytes[p * 4 + 2] = px[p].b; bytes[p * 4 + 3] = px[p].a;
    }
    System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
    var seconds = i == frames.Length - 1 ? HoldLastSeconds : 1.0 / fps;
    encoded.Add((bitmap, TimeSpan.FromSeconds(seconds)));
}

var webpFrames = encoded.Select(e => new SKWebpEncoderFrame(e.bitmap, e.duration)).ToArray();
var outDir = Path.Combine(content, "video");
Directory.CreateDirectory(outDir);
var outPath = Path.Combine(outDir, "splash.webp");
using (var file = File.Create(outPath))
{
    if (!SKWebpEncoder.EncodeAnimated(file, webpFrames, new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossy, 85)))
        throw new IOException("the WebP encoder refused the frames");
}
double total = encoded.Sum(e => e.duration.TotalSeconds);
Console.WriteLine($"{outPath}: {encoded.Count} frames, {total:0.00} s, {new FileInfo(outPath).Length / 1024} KiB");
