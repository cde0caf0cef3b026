using Loom;
using Tavik;

namespace Lumira;

/// <summary>The main screen's shared pieces, as the placed objects reach them through <see cref="MainScene"/>.</summary>
public static class Composer
{
    public static MainScene? Scene => MainScene.instance;

    /// <summary>False while the photo panel is open: placed objects ignore touches.</summary>
    public static bool Interactable => Scene?.interactable ?? true;

    public static Transform? StickerParent => Scene?.stickerParent;
    public static Transform? EmptyParent => Scene?.emptyParent;

    public static DUDeleteArea? DeleteArea => Scene?.deleteButton?.GetComponent<DUDeleteArea>();

    public static DUMainPanel? Panel => Scene?.mainPanel?.GetComponent<DUMainPanel>();

    public static DUMainCanvas? Canvas => Scene?.mainCanvas?.GetComponent<DUMainCanvas>();

    public static DUBackground? Background => Scene?.background?.GetComponent<DUBackground>();

    /// <summary>The interstitial pacing's chance to show an ad on a player action.</summary>
    public static void PacingChance(Action? then = null) => CreatorPacing.Chance(then);

    /// <summary>A fresh object ID: a GUID in lower-case 8-4-4-4-12 groups.</summary>
    public static string NewObjectID() => Guid.NewGuid().ToString("D");

    public static void BroadcastEmptyBtn() => MessagerCenter.Broadcast(ComposerEvents.UpdateEmptyBtn);

    /// <summary>The frame time used for the drag easing (the game's own clock).</summary>
    public static float DeltaTime => Time.deltaTime;
}
