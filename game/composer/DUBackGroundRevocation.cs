using Tavik.Utils;

namespace Lumira;

/// <summary>Undoes a background change: the old background's pictures are loaded again (nothing is saved).</summary>
public sealed class DUBackGroundRevocation : DURevocationRecord, IDURedoable
{
    public DUBackGroundRevocation(IDURevocationItem item, IAttributes? attributes)
    {
        RevocationItem = item;
        Attributes = attributes;
    }

    public override void Execute()
    {
        if (Attributes is not DUBackGroundRevocationAttributes old)
        {
            Log.Warning("DUBackGroundRevocation: no previous background key; nothing to restore");
            return;
        }
        ItemAs<IDURevocationBackground>()?.LoadSprite(old.key);
    }

    /// <summary>The background shown now, to be shown again the same way.</summary>
    public IDURevocation? WayBack() =>
        RevocationItem is DUBackground { IsDestroyed: false } background
            ? new DUBackGroundRevocation(background, new DUBackGroundRevocationAttributes(background.key))
            : null;
}
