namespace Lumira;

/// <summary>Marks a snapshot of old state held by an undo record.</summary>
public interface IAttributes { }
