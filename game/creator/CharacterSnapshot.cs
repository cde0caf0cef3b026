using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The character's own camera: it sees only the character's layer and draws it, on a transparent background,
/// into <see cref="texture"/>, the size of the character canvas (one texel per canvas unit). It draws only when
/// asked (<see cref="Capture"/>), never as part of the frame.
/// </summary>
public class CharacterSnapshot : Component
{
    /// <summary>The layer the character's nodes are put on, so that this camera sees nothing else.</summary>
    public const int PlayerLayer = 8;

    /// <summary>The character canvas: 600 × 1000 canvas units, 128 to a world unit, origin at (300, 540).</summary>
    public const int Width = 600, Height = 1000;
    public const float UnitsPerWorldUnit = 128f;
    static readonly Vector2 CanvasCentreFromOrigin = new(0f, (540f - Height / 2f) / UnitsPerWorldUnit);

    public Camera? snapshotCamera;
    public RenderTexture? texture;
    public Transform? target;

    protected override void Awake()
    {
        texture ??= new RenderTexture(Width, Height) { Name = "character snapshot" };
        if (snapshotCamera is null)
        {
            var node = new Node("SnapshotCamera", Transform, typeof(Camera));
            snapshotCamera = node.GetComponent<Camera>()!;
        }
        snapshotCamera.TargetTexture = texture;
        snapshotCamera.ClearFlags = CameraClearFlags.SolidColor;
        snapshotCamera.BackgroundColor = new Color(0, 0, 0, 0);
        snapshotCamera.CullingMask = 1 << PlayerLayer;
        snapshotCamera.OrthographicSize = Height / UnitsPerWorldUnit / 2f;
    }

    protected override void OnDestroy()
    {
        if (texture is not null) DestroyImmediate(texture);
        texture = null;
    }

    /// <summary>Puts <paramref name="node"/> and everything under it on the character's layer.</summary>
    public static void PutOnPlayerLayer(Node node)
    {
        node.Layer = PlayerLayer;
        for (int i = 0; i < node.Transform.ChildCount; i++) PutOnPlayerLayer(node.Transform.GetChild(i).Node);
    }

    /// <summary>Draws the character into <see cref="texture"/> now and returns a CPU copy of it (straight alpha, top row first).</summary>
    public Texture2D Capture()
    {
        if (snapshotCamera is null || texture is null) Awake();
        var cam = snapshotCamera!;
        if (target is { IsDestroyed: false } t)
        {
            var s = t.LossyScale;
            var p = t.Position;
            cam.Transform.Position = new Vector3(p.X + CanvasCentreFromOrigin.X * s.X, p.Y + CanvasCentreFromOrigin.Y * s.Y, p.Z - 10f);
            cam.OrthographicSize = Height / UnitsPerWorldUnit / 2f * MathF.Abs(s.Y);
        }
        cam.Render();
        return Util.RenderTextureToTexture2D(texture!);
    }

    /// <summary>
    /// Writes the character as "&lt;basePath&gt;/SaveSprite/&lt;new GUID&gt;.png" and returns the full path; none when
    /// the picture could not be written (logged as "Failed to save png: …"). The file appears whole or not at
    /// all: it is written beside its final name and then renamed.
    /// </summary>
    public string? SaveSprite(string basePath)
    {
        var folder = basePath + "/SaveSprite";
        var path = folder + "/" + Guid.NewGuid().ToString("D") + ".png";
        var tmp = path + ".part";
        try
        {
            Util.CreatedDirectory(folder);
            var pixels = Capture();
            try
            {
                using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(pixels.EncodeToPNG());
                    stream.Flush(flushToDisk: true);
                }
                File.Move(tmp, path, overwrite: true);
            }
            finally
            {
                Destroy(pixels);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("Failed to save png: " + e.Message);
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return null;
        }
    }
}
