using System.Numerics;
using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Draws a saved character from its record, alone, at a chosen scale: the character canvas (600 × 1000 canvas
/// units) becomes a picture of 600·scale × 1000·scale pixels. The art is rasterised at that scale by a catalog
/// made for it (<see cref="CatalogAt"/>), so a larger picture has sharper edges rather than stretched ones.
/// </summary>
public static class CharacterRender
{
    /// <summary>The scales a render may have.</summary>
    public const int MinScale = 1, MaxScale = 4;

    /// <summary>The game's catalog at scale 1; at another scale, a catalog of the same content whose art is rasterised at that scale.</summary>
    public static ContentCatalog CatalogAt(int scale) =>
        scale == 1 ? GameContent.Catalog : ContentCatalog.Load(GameContent.Catalog.Root, scale);

    /// <summary>
    /// Puts the character into the active scene, dressed from <paramref name="record"/> (labels and tints; a
    /// missing entry keeps the default look), with a camera that draws it. Call <see cref="Capture"/> after a frame.
    /// </summary>
    public static Camera Stage(ContentCatalog catalog, IReadOnlyDictionary<string, object> record, int scale, bool transparent)
    {
        if (scale is < MinScale or > MaxScale) throw new ArgumentOutOfRangeException(nameof(scale), $"the scale goes from {MinScale} to {MaxScale}");
        var labels = DUSelectPlayer.Slots.ToDictionary(s => s.Setter,
            s => record.TryGetValue(s.LabelKey, out var v) && v is string label ? label : s.DefaultLabel, StringComparer.Ordinal);
        // Every picture the template opens with and the look puts on, in one pass on the thread pool, before the
        // template is built (it would otherwise make its default look first, then the look its own).
        MakePictures(catalog, labels);
        var character = LoomObject.Instantiate(CharacterTemplate.Build(catalog));
        character.Transform.Position = Vector3.Zero;
        var rig = character.GetComponent<CharacterRig>()!;
        foreach (var (setter, label) in labels) rig.SetLabel(setter, label);
        if (catalog.CharacterLayout is { } layout)
            foreach (var (tint, color) in layout.defaultColors) rig.SetTint(tint, color);
        foreach (var tint in new[] { DUSelectPlayer.HairColorEntry, DUSelectPlayer.EyebrowColorEntry, DUSelectPlayer.HandColorEntry })
            if (record.TryGetValue(tint, out var v) && v is Color c) rig.SetTint(tint, c);
        CharacterSnapshot.PutOnPlayerLayer(character);

        var camera = new Node("RenderCamera", typeof(Camera)).GetComponent<Camera>()!;
        camera.TargetTexture = new RenderTexture(CharacterSnapshot.Width * scale, CharacterSnapshot.Height * scale) { Name = "character render" };
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = transparent ? new Color(0, 0, 0, 0) : ShellUI.Cream;
        camera.CullingMask = 1 << CharacterSnapshot.PlayerLayer;
        camera.OrthographicSize = CharacterSnapshot.Height / CharacterSnapshot.UnitsPerWorldUnit / 2f;
        float centreY = (540f - CharacterSnapshot.Height / 2f) / CharacterSnapshot.UnitsPerWorldUnit;
        camera.Transform.Position = new Vector3(0, centreY, -10f);
        return camera;
    }

    /// <summary>
    /// Makes the pictures of the look and of the template's default look side by side on the thread pool (each
    /// is made once and cached), so that building and dressing the character afterwards only finds them.
    /// </summary>
    static void MakePictures(ContentCatalog catalog, IReadOnlyDictionary<string, string> labels)
    {
        if (catalog.CharacterLayout is not { } layout || catalog.PlayerLibrary is not { } library) return;
        var wanted = layout.slots.Where(s => labels.ContainsKey(s.setter))
            .SelectMany(s => s.categories.Select(c => (category: c, label: labels[s.setter])))
            .Concat(layout.slots.SelectMany(s => s.categories.Select(c => (category: c, label: s.defaultLabel))))
            .Append((category: CharacterTemplate.HandCategory, label: CharacterTemplate.HandLabel))
            .Distinct().ToList();
        Parallel.ForEach(wanted, w => _ = library.GetSprite(w.category, w.label)?.Rect);
    }

    /// <summary>
    /// The picture as PNG. Large renders are mostly flat colour, which a light compression packs nearly as well
    /// as the strongest one in a fraction of the time.
    /// </summary>
    public static byte[] EncodePng(Texture2D image)
    {
        // The pixels themselves, read only: a copy of a four-times picture costs as much as a light encode.
        var pixels = image.Pixels;
        var info = new SkiaSharp.SKImageInfo(image.Width, image.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = new SkiaSharp.SKPixmap(info, handle.AddrOfPinnedObject(), image.Width * 4);
            using var data = pixmap.Encode(new SkiaSharp.SKPngEncoderOptions(SkiaSharp.SKPngEncoderFilterFlags.Sub, 2));
            return data?.ToArray() ?? throw new InvalidOperationException("PNG encoding failed");
        }
        finally { handle.Free(); }
    }

    /// <summary>Draws the staged character now; straight alpha, top row first.</summary>
    public static Texture2D Capture(Camera camera)
    {
        camera.Render();
        return Util.RenderTextureToTexture2D(camera.TargetTexture!);
    }
}
