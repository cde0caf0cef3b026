using System.Numerics;
using Loom;
using Loom.Skeletal;
using Loom.Tweening;

namespace Lumira;

/// <summary>
/// The popup after an item was unlocked: the animated figure pops out, the title and the item's picture come in,
/// then the use button ("button": wear the item now) and the close button ("deletBtu"). The presentation takes
/// <see cref="time1"/> + <see cref="time3"/> + <see cref="time2"/> + <see cref="time4"/> seconds (1.8 s by
/// default) before the buttons show; <see cref="time"/> later the figure idles.
/// </summary>
public class DUAdsSuccessTipsPanel : DUBasePanel
{
    public const string BackgroundListKey = "BeiJingItems";
    public const string PopOutAnimation = "tanchu";
    public const string IdleAnimation = "idie";

    public Button? button;
    public Button? deletBtu;
    public SkeletonGraphic? skeletonGraphic;
    public Image? image;
    public Image? titleImage;
    [NonSerialized] public Node? call;
    [NonSerialized] Sprite? sprite;
    [NonSerialized] Color color = Color.white;
    // Each presentation and each close moves this on, so a sequence cut short by a close stops where it is.
    [NonSerialized] int presentation;

    public float time = 3f;
    public float time1 = 1f;
    public float time2 = 0.2f;
    public float time3 = 0.1f;
    public float time4 = 0.5f;

    protected override void Start()
    {
        button?.OnClick.AddListener(OnClick);
        deletBtu?.OnClick.AddListener(OnDeletClick);
        Show(titleImage, false);
        Show(image, false);
        Show(button, false);
        Show(deletBtu, false);
    }

    public void OpenAdsSuccessTipsPanel(Sprite? unlocked, Color tint, string key)
    {
        if (image != null) image.Transform.LocalScale = new Vector3(key == BackgroundListKey ? 1.2f : 2f);
        sprite = unlocked;
        color = tint;
        _ = Present(++presentation);
    }

    async Task Present(int run)
    {
        if (image != null) image.Color = new Color(0, 0, 0, 0);
        if (!await Wait(time1, run)) return;
        if (skeletonGraphic != null)
        {
            skeletonGraphic.AnimationState.ClearTracks();
            skeletonGraphic.AnimationState.SetAnimation(0, PopOutAnimation, false);
        }
        if (!await Wait(time3, run)) return;
        if (skeletonGraphic != null) skeletonGraphic.Transform.LocalScale = Vector3.One;
        Show(titleImage, true);
        if (!await Wait(time2, run)) return;
        if (image != null)
        {
            Show(image, true);
            image.Sprite = sprite;
            image.DOColor(color, 1f);
            image.SetNativeSize();
        }
        if (!await Wait(time4, run)) return;
        Show(button, true);
        Show(deletBtu, true);
        if (!await Wait(time, run)) return;
        skeletonGraphic?.AnimationState.SetAnimation(0, IdleAnimation, true);
    }

    async Task<bool> Wait(float seconds, int run)
    {
        await Engine.Delay(seconds);
        return this != null && run == presentation;
    }

    /// <summary>Use now: applies the unlocked item as a tap on its button would, then closes.</summary>
    public void OnClick()
    {
        if (skeletonGraphic != null) skeletonGraphic.StartingLoop = false;
        if (call != null)
        {
            if (call.GetComponent<DUAdsLock>() is { } item) item.OnClick();
            else call.GetComponent<IDUToggle>()?.OnClick();
        }
        Hide();
    }

    /// <summary>Close without using the item.</summary>
    public void OnDeletClick() => Hide();

    public void CloseAdsSuccessPanel() => OnDeletClick();

    public override void Close() => OnDeletClick();

    void Hide()
    {
        presentation++;
        Show(titleImage, false);
        Show(image, false);
        if (skeletonGraphic != null) skeletonGraphic.Transform.LocalScale = Vector3.Zero;
        Show(button, false);
        Show(deletBtu, false);
        Node.SetActive(false);
    }

    static void Show(Component? c, bool on)
    {
        if (c != null) c.Node.SetActive(on);
    }
}
