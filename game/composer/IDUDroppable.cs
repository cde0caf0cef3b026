namespace Lumira;

/// <summary>A record that holds something of its own (a kept copy of a node); told when a list drops it unexecuted.</summary>
public interface IDUDroppable
{
    void Dropped();
}
