using Loom.Tweening;
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>
/// The delete area: a bar that slides up from the bottom edge while an object is dragged. Its drop zone is a
/// collider on the layer "TransparentFX" along the left edge of the world, as tall as the bar shows at the
/// moment, so the drag's ray along −x meets it exactly while the finger is over the bar.
/// </summary>
public class DUDeleteArea : Component
{
    public const float ShownY = 240f;
    public const float SlideSeconds = 1f;

    public Node? caller;
    public Sprite? staySprite, defaultSprite;
    /// <summary>The picture that shows the two states; the node's own image when not set.</summary>
    public Image? image;
    [NonSerialized] public bool isShow;
    [NonSerialized] public bool initialized;
    [NonSerialized] RectTransform? rect;
    [NonSerialized] TavikTouch2D? recogniser;
    [NonSerialized] GraphicRaycaster? raycaster;
    /// <summary>The drop zone's collider, set by the builder.</summary>
    public BoxCollider2D? dropZone;
    /// <summary>The reference screen's height in canvas units.</summary>
    public float referenceHeight = 1280f;

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        rect = RectTransform;
        var cam = Camera.main;
        recogniser = cam != null ? cam.GetComponent<TavikTouch2D>() ?? FindObjectOfType<TavikTouch2D>() : FindObjectOfType<TavikTouch2D>();
        raycaster = Composer.Scene?.mainCanvas?.GetComponent<GraphicRaycaster>();
    }

    public void Show()
    {
        Initialize();
        if (isShow) return;
        rect?.DOKill();
        rect?.DOAnchorPosY(ShownY, SlideSeconds);
        if (recogniser is not null) recogniser.disableOverUIPanes = false;
        if (raycaster is not null) raycaster.Enabled = false;
        isShow = true;
    }

    public void Hide()
    {
        Initialize();
        if (!isShow) return;
        rect?.DOKill();
        rect?.DOAnchorPosY(0f, SlideSeconds);
        if (recogniser is not null) recogniser.disableOverUIPanes = true;
        if (raycaster is not null) raycaster.Enabled = true;
        isShow = false;
    }

    public void SetStaySprite() => SetSprite(staySprite);

    public void SetDefaultSprite() => SetSprite(defaultSprite);

    void SetSprite(Sprite? sprite)
    {
        var target = image ?? GetComponent<Image>();
        if (target is not null && sprite is not null) target.Sprite = sprite;
    }

    protected override void LateUpdate() => FitDropZone();

    /// <summary>Keeps the drop zone as tall as the part of the bar that is on screen.</summary>
    public void FitDropZone()
    {
        if (dropZone is null) return;
        var cam = Camera.main;
        float shown = RectTransform?.AnchoredPosition.Y ?? 0;
        if (cam is null || shown <= 1f)
        {
            dropZone.Enabled = false;
            return;
        }
        float half = cam.OrthographicSize, width = half * cam.Aspect;
        float top = -half + shown / referenceHeight * 2 * half;
        var camPos = cam.Transform.Position;
        dropZone.Enabled = true;
        dropZone.Transform.Position = new Vector3(camPos.X - width - 0.5f, camPos.Y + (top - half) / 2, 0);
        dropZone.Size = new Vector2(0.4f, top + half);
    }
}
