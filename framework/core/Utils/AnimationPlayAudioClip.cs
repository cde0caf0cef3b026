using Loom;

namespace Tavik.Utils;

/// <summary>Lets animations and buttons play sounds from a list set on the node.</summary>
public class AnimationPlayAudioClip : Component
{
    public AudioClip[] audioClips = Array.Empty<AudioClip>();

    public void PlayAudioClip(int index)
    {
        if (index < 0 || index >= audioClips.Length)
        {
            Log.Error("音效越界:" + SceneManager.GetActiveScene().Name + "+" + Name);
            return;
        }
        AudioPlayer.PlaySound(audioClips[index], 1f, 0.05f);
    }

    public void PlaySound(AudioClip clip) => AudioPlayer.PlaySound(clip, 1f, 0.05f);
}
