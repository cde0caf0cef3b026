/*
 * Steps the splash scene frame by frame without a GPU and checks when, and how often, it moves on
 * to the title. SplashTimingTests lets the real video play and sets its end, the timer and presses
 * against each other; SplashFallbackTests rebuilds the start scene with a video path that does not
 * exist and follows the fallback animation. Every test has its own ShellRun, and the ranges on
 * Time.time count on game time starting near zero with it.
 */
using Loom;

namespace Lumira.Tests.Shell;

/// <summary>How the video splash leaves for the title screen: video end, the 8 s timer, a skip, the fallback.</summary>
public sealed class SplashTimingTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();
    int splashLoads;

    /// <summary>
    /// The field initializer has already booted the run by now, so this counts title loads from
    /// after the boot.
    /// </summary>
    public SplashTimingTests() => SceneManager.sceneLoaded += s => { if (s.Name == ShellScenes.Splash) splashLoads++; };

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static VideoPlayer Player() => Node.Find("Video")!.GetComponent<VideoPlayer>()!;
    static SplashVideo Splash() => Node.Find("SplashVideo")!.GetComponent<SplashVideo>()!;

    /// <summary>
    /// Only queues the event; the game sees it when the next frame runs, so a press needs a Frame()
    /// after it.
    /// </summary>
    void Press()
    {
        var p = new System.Numerics.Vector2(360, 640);
        RawInput.Current.Push(new RawInputEvent(RawInputKind.MouseDown, p));
    }

    void Release()
    {
        RawInput.Current.Push(new RawInputEvent(RawInputKind.MouseUp, new System.Numerics.Vector2(360, 640)));
    }

    [Fact]
    public void Video_end_timer_and_skip_in_the_same_frame_load_the_title_once()
    {
        run.Frame();
        var player = Player();
        // One frame is enough because stepping it first settles background work with zero-length
        // frames, so preparing the video costs no game time.
        Assert.True(player.isPrepared);
        Assert.True(Splash().startAddTime);
        // Up to the last frame before the video ends.
        while (player.time + 1.001 / 60.0 < player.length) run.Frame();
        Assert.True(player.isPlaying);
        Assert.Equal(ShellScenes.Start, run.Scene);

        // About one frame of video is left. With the timer 0.001 s short of its limit and a press
        // queued, the next frame of 1/60 s brings all three causes at once.
        Splash().runTime = SplashVideo.MaxSeconds - 0.001f;
        Press();
        run.Frame();
        Assert.False(player.isPlaying); // the video reached its end in this very frame
        // A second load caused by one of the other triggers would show up in these frames, before
        // the count is checked.
        run.Frames(3);

        Assert.Equal(ShellScenes.Splash, run.Scene);
        Assert.Equal(1, splashLoads);
        Assert.Equal(new[] { ShellScenes.Start, ShellScenes.Splash }, run.ActivatedScenes);
    }

    [Fact]
    public void A_touch_in_the_first_three_seconds_does_not_skip_but_one_after_does()
    {
        run.Frame();
        // A round takes 0.3 s and two frames, about 0.33 s, so eight rounds end near 2.7 s, still
        // inside the period without skipping.
        for (int i = 0; i < 8; i++)
        {
            run.Runner.Wait(0.3f);
            Press(); run.Frame();
            Release(); run.Frame();
        }
        Assert.True(Player().time < SplashVideo.SkippableAfterSeconds);
        Assert.Equal(ShellScenes.Start, run.Scene);

        // Waits out the rest of that period and 0.1 s more: with 2.7 s played and a limit of 3 s,
        // that is 0.4 s.
        run.Runner.Wait(SplashVideo.SkippableAfterSeconds - (float)Player().time + 0.1f);
        Press(); run.Frame();
        run.Frame();
        Assert.Equal(ShellScenes.Splash, run.Scene);
        Assert.True(run.Lines.Count(l => l.message.StartsWith("Splash video error", StringComparison.Ordinal)) == 0);
    }

    [Fact]
    public void Without_a_touch_the_video_end_leads_to_the_title_before_the_timer()
    {
        run.StepUntil(() => run.Scene == ShellScenes.Splash, SplashVideo.MaxSeconds, "the title screen");
        // This range tells the video's end from the timer, which would lead on only at about 8 s.
        Assert.InRange(Time.time, 3.8f, 4.2f);
        Assert.Equal(1, splashLoads);
    }
}

/// <summary>A splash whose video cannot play: the error is reported, the fallback animation shows and leads on.</summary>
public sealed class SplashFallbackTests : IDisposable
{
    readonly ShellRun run;

    public SplashFallbackTests()
    {
        run = ShellRun.WithoutGpu();
        // The first scene as built, with its video pointed at a file that is not there.
        var missing = Path.Combine(run.DataPath, "missing.webp");
        // Loading the start scene again below runs this builder, so the bad path is in place
        // before the rebuilt scene has its first frame.
        SceneManager.Register(ShellScenes.Start, () =>
        {
            StartScene.Build();
            LoomObject.FindObjectOfType<VideoPlayer>(true)!.source = missing;
        });
        SceneManager.LoadScene(ShellScenes.Start);
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    [Fact]
    public void The_fallback_animation_takes_over_and_its_end_loads_the_title()
    {
        run.Frame();
        Assert.Single(run.Errors, e => e.StartsWith("Splash video error: ", StringComparison.Ordinal));
        Assert.False(LoomObject.FindObjectOfType<VideoPlayer>(true)!.Node.ActiveSelf);
        Assert.True(LoomObject.FindObjectOfType<SplashFallbackAnimation>()!.Node.ActiveInHierarchy);
        // The timer starts even though the video failed; the other test in this class relies on
        // that.
        Assert.True(Node.Find("SplashVideo")!.GetComponent<SplashVideo>()!.startAddTime);

        run.StepUntil(() => run.Scene == ShellScenes.Splash, SplashVideo.MaxSeconds, "the title screen");
        Assert.InRange(Time.time, 2.5f, 3f);
    }

    [Fact]
    public void The_timer_leads_on_when_the_fallback_never_ends()
    {
        var anim = LoomObject.FindObjectOfType<SplashFallbackAnimation>(true)!;
        // Far longer than the 9 s allowed below, so the animation's end cannot be what loads the
        // title.
        anim.duration = 100f;
        run.StepUntil(() => run.Scene == ShellScenes.Splash, 9f, "the title screen");
        Assert.InRange(Time.time, SplashVideo.MaxSeconds, SplashVideo.MaxSeconds + 0.1f);
    }
}
