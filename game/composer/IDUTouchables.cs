using Tavik.Inputs;

namespace Lumira;

/// <summary>What the add handle ("AddButton") of a placed object calls.</summary>
public interface IDUAddTouchable
{
    void OnAddButtonClick(TouchDatum touchDatum);
    void OnAddButtonTouchDown(TouchDatum touchDatum);
}

/// <summary>What the flip handle ("FlipButton") calls.</summary>
public interface IDUFlipTouchable
{
    void OnFlipButtonClick(TouchDatum touchDatum);
    void OnFlipButtonOouchDown(TouchDatum touchDatum);
}

/// <summary>What the colour handle ("ColorButton") of a text box calls.</summary>
public interface IDUColorTouchable
{
    void OnColorButtonClick(TouchDatum touchDatum);
    void ChangeColor(Loom.Color color, int id);
}

/// <summary>What the rotate-and-scale handle ("RotateButton") calls.</summary>
public interface IDURotateTouchable
{
    Loom.Transform GetTransform();
    void OnRotateButtonSetScale(float magnitude);
    void OnRotateButtonSetRotate(float angle);
    void OnRotateButtonSetSave();
    void OnRotateButtonTouchDown();
}
