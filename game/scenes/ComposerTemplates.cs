using System.Numerics;
using System.Text.Json;
using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// Builds the main screen's placed-object templates from <c>data/main/templates.json</c> and registers each under
/// its address (the item keys of the sticker and text-box lists, and "PlayerBox"), so that the lists place them
/// and the off-scene list "objectDictionary" recreates them by template name. Layout of a template: the frame
/// renderer (sliced, hidden until selected) and the touch area on the root, the content sprite on child 0, the
/// handles as named children, and for text boxes the text canvas on the content and the palette below.
/// </summary>
public static class ComposerTemplates
{
    public const string File = "main/templates.json";
    public const string PlayerBox = "PlayerBox";
    public const float PixelsPerUnit = 128f;
    /// <summary>The raster scale of placed art, so that it stays sharp up to the largest content scale.</summary>
    const float Largest = DUBoxDraggable.MaxScale * 1.2f;
    /// <summary>Handles are 64 units; their touch area is a little larger than the picture (at least 88 screen units).</summary>
    const float HandleRadius = 0.36f;
    /// <summary>A placed character's picture size in world units (the character canvas, scaled to fit the scene).</summary>
    public static readonly Vector2 PlayerPictureSize = new(1.875f, 3.125f);
    /// <summary>Local z steps that order the parts of one object: content behind its text, frame and handles in front.</summary>
    const float ContentDepth = 0.00002f, TextDepth = -0.00001f;

    public sealed record Entry(string Address, string Kind, string TemplateName, string? Content, Vector2 ContentSize, Vector4 ContentBorder,
        Vector4 TextArea, int TextColorIndex, Vector2 Size, string Frame, IReadOnlyDictionary<string, string> Handles);

    /// <summary>The template entries of the content folder, by address.</summary>
    public static IReadOnlyDictionary<string, Entry> Entries(ContentCatalog catalog)
    {
        var file = catalog.Get<ContentDataFile>(File) ?? throw new InvalidOperationException($"the catalog has no {File}");
        using var doc = file.Parse();
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var e = p.Value;
            var handles = new Dictionary<string, string>(StringComparer.Ordinal);
            if (e.TryGetProperty("handles", out var h)) foreach (var hp in h.EnumerateObject()) handles[hp.Name] = hp.Value.GetString() ?? "";
            result[p.Name] = new Entry(p.Name, e.GetProperty("kind").GetString() ?? "", e.GetProperty("templateName").GetString() ?? p.Name,
                e.TryGetProperty("content", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null,
                Vec2(e, "contentSize"), Vec4(e, "contentBorder"), Vec4(e, "textArea"),
                e.TryGetProperty("textColorIndex", out var ti) ? ti.GetInt32() : 0, Vec2(e, "size"),
                e.TryGetProperty("frame", out var f) ? f.GetString() ?? "" : "", handles);
        }
        return result;
    }

    static Vector2 Vec2(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? new Vector2(a[0].GetSingle(), a[1].GetSingle()) : Vector2.Zero;

    static Vector4 Vec4(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? new Vector4(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle()) : Vector4.Zero;

    /// <summary>Registers every template as an address and a resource of the current engine.</summary>
    public static void Register(ContentCatalog catalog)
    {
        foreach (var entry in Entries(catalog).Values)
        {
            var e = entry;
            Addressables.Register(e.Address, () => Build(e));
            if (!string.Equals(e.TemplateName, e.Address, StringComparison.Ordinal))
                Addressables.Register(e.TemplateName, () => Build(e));
        }
    }

    public static Node Build(Entry e)
    {
        var root = Node.CreateTemplate(e.TemplateName, typeof(SpriteRenderer), typeof(BoxCollider2D));
        var frame = root.GetComponent<SpriteRenderer>()!;
        frame.Sprite = Art(e.Frame, "frame", border: 32);
        frame.DrawMode = SpriteDrawMode.Sliced;
        frame.Enabled = false;
        var content = new Node("Content", root.Transform, typeof(SpriteRenderer));
        content.Transform.LocalPosition = new Vector3(0, 0, ContentDepth);
        if (e.Content is { } picture) content.GetComponent<SpriteRenderer>()!.Sprite = Art(picture, e.Address);

        DUBoxDraggable box = e.Kind switch
        {
            nameof(DUBoxInputDraggable) => root.AddComponent<DUBoxInputDraggable>(),
            nameof(DUBoxPlayerDraggable) => root.AddComponent<DUBoxPlayerDraggable>(),
            _ => root.AddComponent<DUBoxDraggable>(),
        };
        box.templateName = e.TemplateName;
        box.child = content;
        root.AddComponent<DUDraggableEvent>();
        root.AddComponent<TouchForwardToBoxDragger>();

        foreach (var (name, path) in e.Handles)
        {
            if (name == "ColorButtonOpen") continue;
            var handle = new Node(name, root.Transform, typeof(SpriteRenderer), typeof(CircleCollider2D));
            handle.GetComponent<SpriteRenderer>()!.Sprite = Art(path, "handle-" + name);
            handle.GetComponent<CircleCollider2D>()!.Radius = HandleRadius;
            switch (name)
            {
                case DUBoxDraggable.FlipButtonName: handle.AddComponent<DUFlipEvent>(); handle.AddComponent<TouchForwardToFlipButton>(); box.flipTarget = handle; break;
                case DUBoxDraggable.AddButtonName: handle.AddComponent<DUAddEvent>(); handle.AddComponent<TouchForwardToAddButton>(); box.addTarget = handle; break;
                case DUBoxDraggable.RotateButtonName: handle.AddComponent<DURotateEvent>(); handle.AddComponent<TouchForwardToRotateButton>(); box.rotateTarget = handle; break;
                case DUBoxInputDraggable.ColorButtonName: handle.AddComponent<DUColorEvent>(); handle.AddComponent<TouchForwardToColorButton>(); break;
            }
            handle.SetActive(false);
        }

        var size = e.ContentSize / PixelsPerUnit;
        if (box is DUBoxPlayerDraggable player)
        {
            player.size = PlayerPictureSize;
            root.Transform.LocalScale = DUBoxPlayerDraggable.NodeScale;
            size = PlayerPictureSize;
        }
        root.GetComponent<BoxCollider2D>()!.Size = size * 1.1f;
        frame.Size = size * 1.1f;
        if (box is DUBoxInputDraggable text) TextParts(e, text, content);
        return root;
    }

    static void TextParts(Entry e, DUBoxInputDraggable box, Node content)
    {
        // The text sits in the bubble's text area (x, y from the bubble's top-left, in its own units).
        var area = e.TextArea;
        var canvasNode = UIFactory.CreateCanvas("TextCanvas", 0, RenderMode.WorldSpace);
        canvasNode.Transform.SetParent(content.Transform, worldPositionStays: false);
        var rect = canvasNode.RectTransform!;
        rect.SizeDelta = new Vector2(area.Z, area.W);
        rect.LocalScale = new Vector3(1 / PixelsPerUnit, 1 / PixelsPerUnit, 1);
        var centre = new Vector2(area.X + area.Z / 2 - e.ContentSize.X / 2, e.ContentSize.Y / 2 - (area.Y + area.W / 2));
        rect.LocalPosition = new Vector3(centre / PixelsPerUnit, TextDepth - ContentDepth);
        var field = UIFactory.CreateInputField(rect, "InputField", "Tap to type", new Vector2(area.Z, area.W));
        field.RectTransform!.Stretch();
        if (field.Placeholder is Text placeholder) GameLocalization.Say(placeholder, "TextBoxPlaceholder", "Tap to type");
        // Touches go to the box itself, which starts the edit on a plain tap.
        if (field.TargetGraphic is Image back)
        {
            back.Color = new Color(1, 1, 1, 0);
            back.RaycastTarget = false;
        }
        field.LineType = LineType.MultiLineSubmit;
        if (field.TextComponent is { } t)
        {
            t.FontSize = 26;
            t.Alignment = TextAnchor.MiddleCenter;
            t.HorizontalOverflow = HorizontalWrapMode.Wrap;
            t.RectTransform!.Stretch(4, 0, 4, 0);
            t.RaycastTarget = false;
        }
        if (field.Placeholder is Text ph)
        {
            ph.FontSize = 22;
            ph.Alignment = TextAnchor.MiddleCenter;
            ph.RectTransform!.Stretch(4, 0, 4, 0);
            ph.RaycastTarget = false;
        }
        field.Node.AddComponent<ChangeInputField>();
        box.canvas = canvasNode.GetComponent<Canvas>();
        box.inputField = field;

        var colors = Resources.Load<Colors>("textBoxColors");
        int count = colors?.Count ?? 0;
        const float swatch = 56, gap = 8;
        var paletteNode = UIFactory.CreateCanvas("PaletteCanvas", 0, RenderMode.WorldSpace);
        paletteNode.Transform.SetParent(box.Transform, worldPositionStays: false);
        var prect = paletteNode.RectTransform!;
        prect.SizeDelta = new Vector2(count * (swatch + gap) + gap, swatch + 2 * gap);
        prect.LocalScale = new Vector3(1 / PixelsPerUnit, 1 / PixelsPerUnit, 1);
        prect.LocalPosition = new Vector3(0, -(e.ContentSize.Y / 2 + swatch) / PixelsPerUnit, -0.00003f);
        var strip = UIFactory.CreatePanel(prect, "Palette", UIPalette.Cream, prect.SizeDelta);
        strip.RectTransform!.Stretch();
        var group = strip.Node.AddComponent<ToggleGroup>();
        var toggles = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            var color = colors![i];
            var node = new Node((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), strip.Transform, typeof(RectTransform), typeof(Image), typeof(Toggle));
            var r = node.RectTransform!;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            r.SizeDelta = new Vector2(swatch, swatch);
            r.AnchoredPosition = new Vector2(gap + swatch / 2 + i * (swatch + gap), 0);
            var img = node.GetComponent<Image>()!;
            img.Sprite = UISprites.Panel;
            img.Type = ImageType.Sliced;
            img.Color = color;
            var ring = UIFactory.CreateImage(node.Transform, "Ring", UIPalette.Plum, UISprites.Panel, new Vector2(swatch + 6, swatch + 6));
            ring.Type = ImageType.Sliced;
            ring.RaycastTarget = false;
            ring.Transform.SetAsFirstSibling();
            var toggle = node.GetComponent<Toggle>()!;
            toggle.TargetGraphic = img;
            toggle.Graphic = ring;
            toggle.Group = group;
            var ev = node.AddComponent<DUColorToggleEvent>();
            ev.color = color;
            ev.id = i;
            ev.duColorTouchable = box;
            toggles[i] = toggle;
        }
        box.toggles = toggles;
        box.index = e.TextColorIndex;
        if (colors is not null && e.TextColorIndex < count && field.TextComponent is { } tc) tc.Color = colors[e.TextColorIndex];
        box.canvas2 = paletteNode.GetComponent<Canvas>();
        box.deufltSprite = Art(e.Handles.GetValueOrDefault(DUBoxInputDraggable.ColorButtonName, ""), "handle-ColorButton");
        box.clickSprite = Art(e.Handles.GetValueOrDefault("ColorButtonOpen", ""), "handle-ColorButtonOpen");
        paletteNode.SetActive(false);
    }

    sealed class Cache { public readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal); }

    /// <summary>A world sprite of the content folder at 128 units a world unit, made once per engine.</summary>
    public static Sprite? Art(string relative, string name, float border = 0)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        var cache = Engine.RequireCurrent().GetService(_ => new Cache()).sprites;
        var key = relative + "|" + border.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cache.TryGetValue(key, out var s) && (s is null || !s.IsDestroyed)) return s;
        try
        {
            var path = ShellArt.ContentPath(relative);
            // Made at the frame's scale when drawn: a missing file is told now.
            s = !System.IO.File.Exists(path) ? SvgSprites.Load(path) : SvgSprites.LoadScalable(path, new SvgSpriteOptions
            {
                RasterScale = Largest,
                CanvasUnitsPerWorldUnit = PixelsPerUnit,
                Crop = false,
                Border = new Vector4(border),
                Name = "composer-" + name,
                // Stickers, frames and handles are only drawn; pictures are taken from the screen.
                Readable = false,
            });
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"composer art {relative} could not be made: {ex.Message}");
            s = null;
        }
        cache[key] = s;
        return s;
    }
}
