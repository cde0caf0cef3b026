namespace Lumira;

/// <summary>One undo step: the thing to restore and a snapshot of its old state. <see cref="Execute"/> restores it.</summary>
public interface IDURevocation
{
    IDURevocationItem? RevocationItem { get; set; }
    IAttributes? Attributes { get; set; }
    void Execute();
}
