using System.Numerics;
using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// The free colour editor: three HSV sliders over a preview of the character's current hair (both layers of
/// front and back hair, the first ones tinted) or eyebrows. Each time it is shown it starts from the
/// character's current colour; the character changes only when the confirm button is tapped, as one undoable
/// step. Hiding it without confirming leaves everything as it was.
/// </summary>
public class DUColorPanel : HSVPicker
{
    public const string HairColorType = "hairColor";
    public const string EyebrowColorType = "eyebrowColor";

    /// <summary>UI units per world unit of the previews.</summary>
    public float previewScale = 128f;

    public Image? frontHair, backHair;
    public Image?[] frontHairs = Array.Empty<Image?>();
    public Image?[] backHairs = Array.Empty<Image?>();
    public Slider? sliderR, sliderG, sliderB;
    public Node? playerHair, playerEyebrow;
    public Image? eyebrow;
    public string type = "";
    public Button? affirmBtn;

    protected override void Awake()
    {
        affirmBtn?.OnClick.AddListener(Confirmation);
    }

    protected override void OnEnable()
    {
        HookSliders();
        switch (Consts.selectType)
        {
            case "hair":
                playerHair?.SetActive(true);
                playerEyebrow?.SetActive(false);
                type = HairColorType;
                RefreshHair();
                break;
            case "eyebrow":
                playerHair?.SetActive(false);
                playerEyebrow?.SetActive(true);
                type = EyebrowColorType;
                RefreshEyebrow();
                break;
        }
        RefreshSlider();
        RefreshColor(CurrentColor);
    }

    /// <summary>The preview layers take the sprites the character's hair layers show now.</summary>
    public void RefreshHair()
    {
        var player = Creator.Player;
        if (player is null) return;
        Copy(player.frontHair, frontHairs);
        Copy(player.backHair, backHairs);
    }

    void Copy(Node?[] from, Image?[] to)
    {
        for (int i = 0; i < to.Length; i++)
            Show(to[i], i < from.Length ? from[i]?.GetComponent<SpriteRenderer>()?.Sprite : null);
    }

    public void RefreshEyebrow() => Show(eyebrow, Creator.Player?.eyebrow?.GetComponent<SpriteRenderer>()?.Sprite);

    /// <summary>
    /// Shows <paramref name="sprite"/> on <paramref name="image"/> where the character would draw it: every
    /// layer sits by its own pivot on the preview's shared origin, so the layers line up as on the character.
    /// </summary>
    void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        if (sprite is null || image.RectTransform is not { } rt) return;
        var b = sprite.Bounds;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(b.width, b.height) * previewScale;
        rt.AnchoredPosition = new Vector2(b.x + b.width / 2, b.y + b.height / 2) * previewScale;
    }

    /// <summary>The sliders show the character's current colour (moving them as a player would, so the gradients follow).</summary>
    public void RefreshSlider()
    {
        var player = Creator.Player;
        if (player is not null)
        {
            if (type == HairColorType) CurrentColor = player.hairColor;
            else if (type == EyebrowColorType) CurrentColor = player.eyebrowColor;
        }
        var start = CurrentColor;
        var hsv = HSVUtil.ConvertRgbToHsv(start);
        var h = sliderR ?? HSlider;
        var s = sliderG ?? SSlider;
        var v = sliderB ?? VSlider;
        if (h is not null) h.Value = (float)(hsv.H / 360.0);
        if (s is not null) s.Value = (float)hsv.S;
        if (v is not null) v.Value = (float)hsv.V;
        // The sliders rebuild the colour from their rounded values; the editor starts from the exact one.
        _color = start;
        SendChangedEvent();
    }

    public override void RGBChanged() => RefreshColor(CurrentColor);

    /// <summary>Tints the preview; the character is not touched.</summary>
    public void RefreshColor(Color color1)
    {
        switch (Consts.selectType)
        {
            case "hair":
                if (backHair is not null) backHair.Color = color1;
                if (frontHair is not null) frontHair.Color = color1;
                break;
            case "eyebrow":
                if (eyebrow is not null) eyebrow.Color = color1;
                break;
        }
    }

    public void Confirmation()
    {
        CreatorPacing.Chance();
        CreatorSound.Click();
        Creator.MarkAltered();
        var player = Creator.Player;
        switch (Consts.selectType)
        {
            case "hair": player?.RevSetHairColor(CurrentColor); break;
            case "eyebrow": player?.RevSetEyebrowColor(CurrentColor); break;
        }
        Creator.ColorApplied();
        Node.SetActive(false);
    }
}
