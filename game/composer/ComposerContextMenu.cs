using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// The small menu a right click opens on a placed object: the actions of its handles (flip, copy, a turn step,
/// the text box's colour palette) and throwing it away, each as its handle or the delete area does it. The menu
/// opens at the pointer, kept inside the screen; a choice, Escape or a click beside it closes it.
/// </summary>
public class ComposerContextMenu : DUBasePanel
{
    /// <summary>The menu's turn step, in degrees clockwise.</summary>
    public const float TurnStep = 15f;

    public RectTransform? window;
    public Button? flipBtn, copyBtn, turnBtn, deleteBtn, colorBtn;
    public Button? backdropBtn;
    [NonSerialized] public DUBoxDraggable? target;
    [NonSerialized] bool wired;

    void Wire()
    {
        if (wired) return;
        wired = true;
        flipBtn?.OnClick.AddListener(() => Choose(b => b.FlipAsFlipButton()));
        copyBtn?.OnClick.AddListener(() => Choose(b => b.CopyAsAddButton()));
        turnBtn?.OnClick.AddListener(() => Choose(b =>
        {
            b.BeginTurnOrScale();
            b.TurnBy(-TurnStep);
        }));
        deleteBtn?.OnClick.AddListener(() => Choose(b => b.ThrowAway()));
        colorBtn?.OnClick.AddListener(() => Choose(b => (b as DUBoxInputDraggable)?.OnColorButtonClick(null!)));
        backdropBtn?.OnClick.AddListener(Close);
    }

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    /// <summary>Opens on <paramref name="box"/> at a screen point (pixels, bottom-left origin).</summary>
    public void Open(DUBoxDraggable box, Vector2 screenPoint)
    {
        target = box;
        colorBtn?.Node.SetActive(box is DUBoxInputDraggable);
        Node.SetActive(true);
        Wire();
        Layout(screenPoint);
    }

    /// <summary>The window's top-left corner at the pointer, moved in as far as it takes to stay on screen.</summary>
    void Layout(Vector2 screenPoint)
    {
        if (window is null || RectTransform is not { } area) return;
        var rows = new[] { flipBtn, copyBtn, turnBtn, colorBtn, deleteBtn }.Where(b => b is not null && b.Node.ActiveSelf).ToArray();
        float rowHeight = MenuRow.Height + MenuRow.Gap;
        var size = new Vector2(MenuRow.Width + 2 * MenuRow.Padding, rows.Length * rowHeight - MenuRow.Gap + 2 * MenuRow.Padding);
        window.SizeDelta = size;
        for (int i = 0; i < rows.Length; i++)
            rows[i]!.RectTransform!.AnchoredPosition = new Vector2(0, size.Y / 2 - MenuRow.Padding - MenuRow.Height / 2 - i * rowHeight);
        if (!UISpace.ScreenPointToLocalPointInRectangle(area, screenPoint, null, out var local)) local = Vector2.Zero;
        var half = area.Rect.size / 2;
        float x = Math.Clamp(local.X + size.X / 2, -half.X + size.X / 2, half.X - size.X / 2);
        float y = Math.Clamp(local.Y - size.Y / 2, -half.Y + size.Y / 2, half.Y - size.Y / 2);
        window.AnchoredPosition = new Vector2(x, y);
    }

    void Choose(Action<DUBoxDraggable> action)
    {
        var box = target;
        Close();
        if (box is null || box.IsDestroyed || !Composer.Interactable) return;
        action(box);
    }

    public override void Close()
    {
        target = null;
        base.Close();
    }
}

/// <summary>The measures of the object menu's rows, in reference pixels.</summary>
public static class MenuRow
{
    public const float Width = 280f, Height = 80f, Gap = 10f, Padding = 16f;
}
