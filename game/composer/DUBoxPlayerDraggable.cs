using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// A saved character placed on the main screen: its picture (the snapshot file at <see cref="spritePath"/>) is
/// the content. A character whose picture file is gone is removed with its saved data when the screen opens.
/// </summary>
public class DUBoxPlayerDraggable : DUBoxDraggable
{
    public const string SpritePathEntry = "spritePath";
    public static readonly Vector3 NodeScale = new(1.2f, 1.2f, 1.2f);

    public string spritePath = "";
    /// <summary>The picture's size in world units, used for the frame in place of the content's bounds.</summary>
    public Vector2 size = new(1.9f, 3.1f);

    protected override Vector2 ContentSize => size;

    /// <summary>The picture is measured by <see cref="size"/>, not by its sprite.</summary>
    protected override Vector2 MeasureContent() => Vector2.Zero;

    public override void SetMagnitude() => magnitude = (size * 1.1f * 0.5f).Length() * 1.2f;

    /// <summary>Puts the character's picture on the content, sized to <see cref="size"/>.</summary>
    public void SetSprite(Sprite? sprite)
    {
        var sr = (child ?? Content?.Node)?.GetComponent<SpriteRenderer>();
        if (sr is null || sprite is null) return;
        sr.Sprite = Fit(sprite, size);
    }

    /// <summary>The picture again with the pixels-per-unit that makes it <paramref name="box"/> tall (or wide).</summary>
    public static Sprite Fit(Sprite sprite, Vector2 box)
    {
        var r = sprite.Rect;
        if (r.width <= 0 || r.height <= 0) return sprite;
        float ppu = MathF.Max(r.width / box.X, r.height / box.Y);
        return Sprite.Create(sprite.Texture, r, new Vector2(0.5f, 0.5f), ppu, default, sprite.Name);
    }

    public override void Serialize(Dictionary<string, object> dict)
    {
        dict[SpritePathEntry] = spritePath ?? "";
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        if (!dict.TryGet(SpritePathEntry, out string path) || string.IsNullOrEmpty(path)) return;
        if (!Util.CheckFile(path))
        {
            Log.Warning($"placed character '{Key}': its picture {path} is gone; removed");
            Destroy();
            return;
        }
        SetSprite(Util.LoadSprite(path));
        Composer.Scene?.AddItemToSpritePaths(path);
        spritePath = path;
    }

    public override void RevocationTransform(Trans? trans)
    {
        RestorePlacement(trans, NodeScale);
        Save();
        DUSerialization.WriteFile();
        Composer.BroadcastEmptyBtn();
    }
}
