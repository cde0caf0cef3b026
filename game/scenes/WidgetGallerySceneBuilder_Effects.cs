/*
 * Fills the Effects page from two sides: captions are UI texts on the page, while stickers, share
 * labels and the path are world objects under a separate stage node. A GalleryStage on the page is
 * given that stage and the canvas backdrop. Sticker makes each sprite and scales it to a size in
 * world units; PixelsPerUnit and FindBackdrop are shared with the Gestures page.
 */
using System.Numerics;
using Loom;
using Tavik._2D;
using Tavik.Effects;

namespace Lumira;

// The "Effects" page: world sprites and texts under nested fade groups, stickers whose z follows their height,
// and a section of a curved path that grows and shrinks with a heart riding its end. World positions are
// relative to the page's centre, 128 reference pixels a world unit, as on the gestures page.
public static partial class WidgetGallerySceneBuilder
{
    static void BuildEffects(Transform page)
    {
        var stage = new Node("EffectsStage");
        var switcher = page.Node.AddComponent<GalleryStage>();
        switcher.stage = stage;
        switcher.backdrop = FindBackdrop(page);

        Caption(page, "FadesCaption", "Nested fades: each group halves what is inside it.", new Vector2(0, 460));
        string[] shares = { "1", "0.5", "0.25", "0.125" };
        for (int i = 0; i < shares.Length; i++)
        {
            // Column i gets i groups, each nested in the one before, so its opacity is 0.5 to the
            // power i: column 3 has three groups and 0.5 × 0.5 × 0.5 = 0.125, the last share. The
            // label hangs in the innermost group and fades too.
            Transform parent = stage.Transform;
            for (int g = 0; g < i; g++)
            {
                var group = new Node($"Fade{i}_{g}", parent);
                group.AddComponent<NestedFadeGroup>().alpha = 0.5f;
                parent = group.Transform;
            }
            var sticker = Sticker(parent, "Faded" + (i + 1), i + 1, new Vector2(-2.1f + 1.4f * i, 2.45f), 1.15f);
            sticker.Transform.SetParent(parent, false);
            var label = new Node("Share" + (i + 1), parent).AddComponent<TextMesh>();
            label.Text = shares[i];
            label.FontSize = 40;
            label.Color = ShellUI.Plum;
            label.Transform.LocalPosition = new Vector3(-2.1f + 1.4f * i, 1.55f, 0);
        }

        Caption(page, "ZCaption", "Z from height: the lower sticker stands in front.", new Vector2(0, 110));
        for (int i = 0; i < 3; i++)
        {
            // The i % 2 term lowers only the middle sticker, to -0.6 against -0.35, so it is the
            // one to stand in front. A size of 1.5 at a spacing of 1.2 lets neighbours overlap.
            var s = Sticker(stage.Transform, "Standing" + (i + 1), 5 + i, new Vector2(-1.2f + 1.2f * i, -0.35f - 0.25f * (i % 2)), 1.5f);
            var fixer = s.AddComponent<ZOrderFixer>();
            fixer.autoUpdate = true;
        }
        var walker = Sticker(stage.Transform, "Walker", 9, new Vector2(-1.8f, 0.1f), 1.3f);
        walker.AddComponent<ZOrderFixer>().autoUpdate = true;
        walker.AddComponent<GalleryWalker>();

        Caption(page, "PathCaption", "A section of a curved path, tweened.", new Vector2(0, -250));
        var pathNode = new Node("Wave", stage.Transform);
        pathNode.Transform.LocalPosition = new Vector3(0, -3f, 0);
        var path = pathNode.AddComponent<PathCreator>();
        path.SetAnchors(new[] { new Vector3(-2.3f, 0, 0), new Vector3(-1.15f, 0.7f, 0), new Vector3(0, -0.2f, 0), new Vector3(1.15f, 0.7f, 0), new Vector3(2.3f, 0, 0) });
        // The guide has its own node because the path node carries the pink line's renderers; its
        // PathRenderer is therefore handed the path explicitly.
        var guide = new Node("WaveGuide", pathNode.Transform).AddComponent<LineRenderer>();
        guide.Width = 0.05f;
        guide.Color = new Color(ShellUI.Plum.r, ShellUI.Plum.g, ShellUI.Plum.b, 0.25f);
        var guideRenderer = guide.Node.AddComponent<PathRenderer>();
        guideRenderer.pathCreator = path;
        var line = pathNode.AddComponent<LineRenderer>();
        line.Width = 0.16f;
        line.Color = ShellUI.Pink;
        line.SortingOrder = 1;
        // Made before the section, which takes its transform as the end follower. Sorting order 2
        // keeps it above the pink line at 1.
        var heart = Sticker(stage.Transform, "Rider", 0, Vector2.Zero, 0.7f);
        heart.GetComponent<SpriteRenderer>()!.SortingOrder = 2;
        var section = pathNode.AddComponent<PathRenderer>();
        section.range = new Vector2(0, 0.1f);
        section.endFollower = heart.Transform;
        pathNode.AddComponent<GalleryPathTween>().section = section;

        // The stage is not a child of the page, so hiding the page in Build would leave it
        // visible; it needs its own switch.
        stage.SetActive(false);
    }

    /// <summary>
    /// Art numbers wrap at 14, so 14 would load sticker_0. The scale makes the longest side equal
    /// to size: bounds of 3 × 2 at size 1.5 give 0.5, hence 1.5 × 1. Without a sprite, or with
    /// empty bounds, the scale is left alone, which also avoids dividing by zero.
    /// </summary>
    static Node Sticker(Transform parent, string name, int art, Vector2 at, float size)
    {
        var node = new Node(name, typeof(SpriteRenderer));
        node.Transform.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(at, 0);
        var sr = node.GetComponent<SpriteRenderer>()!;
        sr.Sprite = SvgSprites.LoadScalable(ShellArt.ContentPath($"art/stickers/sticker_{art % 14}.svg"), new SvgSpriteOptions
        {
            CanvasUnitsPerWorldUnit = PixelsPerUnit,
            Crop = true,
            Name = "gallery-sticker-" + art,
        });
        if (sr.Sprite is { } sprite)
        {
            float longest = MathF.Max(sprite.Bounds.width, sprite.Bounds.height);
            if (longest > 0) node.Transform.LocalScale = new Vector3(size / longest);
        }
        return node;
    }
}
