namespace Lumira;

/// <summary>Something that takes the character's current colours again.</summary>
public interface IUpdateColor
{
    void UpdateColor();
}
