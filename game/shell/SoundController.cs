using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The scene's sounds (one per scene): every button tap plays <see cref="clickClip"/> through the audio player,
/// at most once every 0.1 s, so a double tap does not stack two clicks.
/// </summary>
public class SoundController : SceneSingleton<SoundController>
{
    public const float MinInterval = 0.1f;

    public AudioClip? clickClip;

    public void PlayClickSound() => AudioPlayer.PlaySound(clickClip, 1f, MinInterval);

    public void PlayOtherSound(AudioClip? clip) => AudioPlayer.PlaySound(clip, 1f, MinInterval);

    /// <summary>The click of the active scene's controller; silent in a scene without one.</summary>
    public static void Click() => instance?.PlayClickSound();
}
