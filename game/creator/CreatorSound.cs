using Tavik.Utils;

namespace Lumira;

/// <summary>The creator's sounds: the click every button plays, at most once per 0.1 s however many handlers a tap reaches.</summary>
public static class CreatorSound
{
    public const string ClickPath = "audio/click.wav";
    public const string WhooshPath = "audio/whoosh.wav";

    public static void Click()
    {
        if (SoundController.instance is { IsDestroyed: false } sounds) sounds.PlayClickSound();
        else AudioPlayer.PlaySound(ShellArt.Sound(ClickPath), 1f, SoundController.MinInterval);
    }

    public static void Play(string relative) => AudioPlayer.PlaySound(ShellArt.Sound(relative), 1f, 0.1f);
}
