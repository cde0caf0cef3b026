namespace Lumira;

/// <summary>
/// An undo record that can say how to come back from it: <see cref="WayBack"/>, asked just before the record is
/// executed, returns a record that restores the state of that moment (none when the item is gone). Undo keeps
/// that record for redo; redo executes it and keeps its own way back for undo.
/// </summary>
public interface IDURedoable
{
    IDURevocation? WayBack();
}
