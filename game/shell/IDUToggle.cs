namespace Lumira;

/// <summary>What a toggle group needs of a member: flip it, tap it, read or set its state, and tell it that a tap changed nothing.</summary>
public interface IDUToggle
{
    void ToggleChange();
    void OnClick();
    bool IsOn { get; set; }
    void ToggleNoChange();
}
