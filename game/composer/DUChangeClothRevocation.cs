using Tavik.Utils;

namespace Lumira;

/// <summary>Undoes one item or colour change of the character through its <see cref="IDURevocationCloth.Revocation"/>.</summary>
public sealed class DUChangeClothRevocation : DURevocationRecord
{
    public DUChangeClothRevocation(IDURevocationItem item, IAttributes? attributes)
    {
        RevocationItem = item;
        Attributes = attributes;
    }

    public override void Execute()
    {
        if (Attributes is not DuChangeClothAttributes old)
        {
            Log.Warning("DUChangeClothRevocation: no change recorded; nothing to restore");
            return;
        }
        ItemAs<IDURevocationCloth>()?.Revocation(old.objEvent, old.key, old.color);
    }
}
