using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The gift's two clocks for the whole run, neither stored: the claim countdown (<see cref="maxTime"/>, 120 s,
/// one whole second per accumulated second of frame time, the excess dropped) and the offer gate
/// (<see cref="Consts.fillAds2"/>, open once <see cref="fillMaxTime"/>, 180 s, has passed since it was closed;
/// it starts open).
/// </summary>
public class DUParachuteTimer : AppSingleton<DUParachuteTimer>
{
    public const string NodeName = "DUParachuteTimer";

    public int maxTime = 120;
    public int countdownTime = 120;
    public float timer;
    public float fillMaxTime = 180f;
    public float fillTime = 180f;

    /// <summary>Makes the run's timer if there is none yet.</summary>
    public static DUParachuteTimer Ensure() =>
        instance is { IsDestroyed: false } t ? t : new Node(NodeName).AddComponent<DUParachuteTimer>();

    protected override void OnAwake()
    {
        base.OnAwake();
        if (maxTime < 0) maxTime = 0;
        countdownTime = maxTime;
        timer = 0;
        fillTime = fillMaxTime;
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (maxTime < 0) maxTime = 0;
        timer += dt;
        if (timer >= 1f)
        {
            countdownTime = Math.Clamp(countdownTime - 1, 0, maxTime);
            timer = 0;
        }
        fillTime += dt;
        if (!Consts.fillAds2 && fillTime > fillMaxTime) Consts.fillAds2 = true;
    }

    /// <summary>Restarts the claim countdown (after a free claim) and stops the suit button's attention animation.</summary>
    public void ResetTimer()
    {
        countdownTime = Math.Max(0, maxTime);
        timer = 0;
        DUParachuteSuitButton.Current()?.PlayParachuteSuitButtonAnimation(false);
    }

    /// <summary>Closes the offer gate for the next <see cref="fillMaxTime"/> seconds.</summary>
    public void ResetFillTimer()
    {
        Consts.fillAds2 = false;
        fillTime = 0;
    }

    /// <summary>The countdown as the suit button shows it: "mm:ss".</summary>
    public static string Format(int seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(@"mm\:ss");
}
