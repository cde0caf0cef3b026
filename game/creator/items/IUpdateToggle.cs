namespace Lumira;

/// <summary>Something that reads again which item the character wears.</summary>
public interface IUpdateToggle
{
    void UpdateToggle();
}
