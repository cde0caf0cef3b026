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
        var character = LoomObject.Instantiate(CharacterTemplate.Build(catalog));
        character.Transform.Position = Vector3.Zero;
        var rig = character.GetComponent<CharacterRig>()!;
        rig.ApplyDefaultLook();
        foreach (var slot in DUSelectPlayer.Slots)
            if (record.TryGetValue(slot.LabelKey, out var v) && v is string label) rig.SetLabel(slot.Setter, label);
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

    /// <summary>Draws the staged character now; straight alpha, top row first.</summary>
    public static Texture2D Capture(Camera camera)
    {
        camera.Render();
        return Util.RenderTextureToTexture2D(camera.TargetTexture!);
    }
}
