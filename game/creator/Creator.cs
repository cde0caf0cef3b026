using Tavik;

namespace Lumira;

/// <summary>The open creator's singleton and character, for the creator's components; none outside the creator.</summary>
static class Creator
{
    public static PlayerCreatorScene? Scene => PlayerCreatorScene.instance is { IsDestroyed: false } s ? s : null;

    public static DUSelectPlayer? Player => Scene?.selectPlayer is { IsDestroyed: false } p ? p : null;

    public static void MarkAltered()
    {
        if (Scene is { } s) s.alterPlayer = true;
    }

    /// <summary>The broadcasts after an applied colour: the reset button first, then every colour view.</summary>
    public static void ColorApplied()
    {
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateEmptyBtn);
        MessagerCenter.Broadcast(DUSelectPlayer.UpdateColor);
    }
}
