using System.Numerics;
using Loom;

namespace Lumira;

// What the keyboard, the wheel and the right-click menu do to a placed object: the same changes as its handles
// and the delete area, each one undo step recorded the way the handle records it.
public partial class DUBoxDraggable
{
    /// <summary>World units per pixel of the 720 × 1280 reference screen (the main camera shows 10 units of height).</summary>
    public const float ReferencePixel = 10f / 1280f;

    /// <summary>Selects the object as a touch does, without taking a new z (nothing changes, nothing is saved).</summary>
    public void Select()
    {
        if (!Composer.Interactable) return;
        var scene = Composer.Scene;
        if (scene is not null && scene.selectItem != Node) Composer.Background?.OnBackgroundHideState(this);
        ShowBox();
        FixBox();
        SetMagnitude();
    }

    /// <summary>Throws the object away as dropping it on the delete area does: the placement is the undo step.</summary>
    public void ThrowAway()
    {
        AddRevocation(new DUDraggableRevocation { RevocationItem = this, Attributes = Snapshot() });
        Remove();
        Save();
        DUSerialization.WriteFile();
    }

    /// <summary>The add handle's copy.</summary>
    public void CopyAsAddButton()
    {
        OnAddButtonTouchDown(null!);
        OnAddButtonClick(null!);
    }

    /// <summary>The flip handle.</summary>
    public void FlipAsFlipButton()
    {
        OnFlipButtonOouchDown(null!);
        OnFlipButtonClick(null!);
    }

    /// <summary>Starts a turn or scale as the rotate handle's touch does: the placement before it is the undo step.</summary>
    public void BeginTurnOrScale() => OnRotateButtonTouchDown();

    /// <summary>Moves the object by reference pixels (x right, y up), one undo step.</summary>
    public void Nudge(Vector2 pixels)
    {
        AddRevocation(new DUDraggableRevocation { RevocationItem = this, Attributes = Snapshot() });
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + pixels.X * ReferencePixel, p.Y + pixels.Y * ReferencePixel, p.Z);
        Save();
        DUSerialization.WriteFile();
    }

    /// <summary>Scales the content by <paramref name="factor"/>, within the rotate handle's limits; saved at once.</summary>
    public void ScaleBy(float factor)
    {
        if (Content is not { } c) return;
        float s = Math.Clamp(c.LocalScale.X * factor, MinScale, MaxScale);
        c.LocalScale = new Vector3(s, s, s);
        FixBox();
        OnRotateButtonSetSave();
    }

    /// <summary>Turns the object by <paramref name="degrees"/> (counter-clockwise); saved at once.</summary>
    public void TurnBy(float degrees)
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
        OnRotateButtonSetSave();
    }

    /// <summary>After a whole saved state was put back (redo): the frame follows, and a thrown-away object is not selected.</summary>
    public void AfterStateRestored()
    {
        bool onScene = Composer.StickerParent is { } stickers && Transform.Parent == stickers;
        if (!onScene && Composer.Scene?.selectItem == Node) HideBox();
        if (Composer.Scene?.selectItem == Node) FixBox();
        else FitCollider();
    }

    /// <summary>Whether the object's touch area covers the world point.</summary>
    public bool Covers(Vector2 world) => GetComponent<BoxCollider2D>() is { } box && box.OverlapPoint(world);
}
