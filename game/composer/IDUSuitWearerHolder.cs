namespace Lumira;

/// <summary>
/// Holds the character a whole-look undo puts its look back on: the creator scene, while its character is
/// there. <see cref="DUSuitRevocation"/> finds the holder among the running components, so the undo records
/// need nothing from the screens that hold a character.
/// </summary>
public interface IDUSuitWearerHolder
{
    /// <summary>The held character; none while there is none (or it was destroyed).</summary>
    IDUSuitWearer? SuitWearer { get; }
}
