namespace Lumira;

/// <summary>A creator item whose picture keeps its own colours.</summary>
public class DUItem : DUItemBase
{
}
