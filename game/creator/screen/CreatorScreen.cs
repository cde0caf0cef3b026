/*
 * Looks each panel's component up afresh on every read, caching nothing, and gives null when a
 * link in the chain is missing, so callers go through a null-conditional call.
 */
namespace Lumira;

/// <summary>The open creator's panels, found through its scene singleton; none outside the creator.</summary>
static class CreatorScreen
{
    public static ShowOrHideScrollView? ListPanel => Creator.Scene?.changeClothesPanel?.GetComponent<ShowOrHideScrollView>();

    public static DUPlayerPoint? SavePoint => Creator.Scene?.playerPoint?.Node.GetComponent<DUPlayerPoint>();

    public static DUColorsPanel? ColorsPanel => Creator.Scene?.changeColorPanel?.GetComponent<DUColorsPanel>();

    public static DUSelectPanel? ConfirmPanel => Creator.Scene?.selectTipsPanel?.GetComponent<DUSelectPanel>();

    /// <summary>
    /// Read from the save point's own field, so it is also null while that field is unset.
    /// </summary>
    public static CharacterSnapshot? Snapshot => Creator.Scene?.playerPoint?.Node.GetComponent<DUPlayerPoint>()?.rawImage;
}
