using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>Whenever enabled, sets the audio player's mute switches from the saved "sceneMusic" and "sceneSound".</summary>
public class DUStartSound : Component
{
    public const string SceneSoundKey = "sceneSound";
    public const string SceneMusicKey = "sceneMusic";

    protected override void OnEnable()
    {
        AudioPlayer.muteMusic = Prefs.GetBool(SceneMusicKey);
        AudioPlayer.muteSound = Prefs.GetBool(SceneSoundKey);
    }
}
