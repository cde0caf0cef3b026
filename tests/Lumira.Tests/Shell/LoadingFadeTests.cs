/*
 * Measures the overlay's fade by stepping single frames and recording opacity. One test counts the
 * frames until a scene activates with the fade and with it removed, and expects equal counts; the
 * others follow the fade in, the copy that fades out over the new scene, and an overlay destroyed
 * early. The target goes into Consts.nextSceneName before the overlay opens, and "Slow" stays in
 * preparation until the test completes `ready`.
 */
using Loom;
using Tavik;

namespace Lumira.Tests.Shell;

/// <summary>
/// The loading overlay fades in and, once the new scene is up, a copy fades out over it. The fade is only a look:
/// the scene activates on the very frame it would without it, the overlay takes taps from its first frame, and the
/// fading copy takes none.
/// </summary>
public sealed class LoadingFadeTests : IDisposable
{
    readonly ShellRun run = ShellRun.WithoutGpu();
    /// <summary>
    /// Replaced for each measured run, since a completed source cannot be reset. The "Slow" lambda
    /// reads the field when preparation starts, so a new source must be in place before the overlay
    /// opens.
    /// </summary>
    TaskCompletionSource ready = new();

    public LoadingFadeTests()
    {
        SceneManager.Register("Home", _ => new Node("HomeContent"));
        SceneManager.Register("Quick", _ => new Node("QuickContent"));
        SceneManager.Register("Slow", _ => new Node("SlowContent"), async (p, _) => { p.Report(0.3f); await ready.Task; });
        SceneManager.Register("Stuck", _ => new Node("StuckContent"), (_, _) => new TaskCompletionSource().Task);
        SceneManager.LoadScene("Home");
        run.Frames(2);
    }

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    /// <summary>How many frames after opening the overlay <paramref name="target"/> becomes active; the slow scene is let go after 20 frames.</summary>
    int FramesToSwitch(string target, bool withFade, List<float>? alphas = null)
    {
        // Going back to "Home" gives both runs the same start; otherwise the target could still be
        // active from the run before and would count as reached on frame 1.
        SceneManager.LoadScene("Home");
        run.Frame();
        ready = new TaskCompletionSource();
        Consts.nextSceneName = target;
        var overlay = LoadingOverlay.Open()!;
        // Both components go immediately, before the first frame, so the fade has no frame in
        // which it could influence the load.
        if (!withFade)
        {
            LoomObject.DestroyImmediate(overlay.GetComponent<LoadingFade>()!);
            LoomObject.DestroyImmediate(overlay.GetComponent<CanvasGroup>()!);
        }
        var fade = overlay.GetComponent<LoadingFade>();
        // 600 frames are ten seconds at 60 a second, well beyond the two seconds after which a
        // stuck load is restarted.
        for (int frame = 1; frame <= 600; frame++)
        {
            // Only "Slow" waits on this source, so completing it changes nothing for the other
            // targets.
            if (frame == 20) ready.TrySetResult();
            run.Frame();
            // Returning before the opacity is recorded keeps the list to frames on which the
            // overlay was still loading.
            if (run.Scene == target) return frame;
            if (fade != null && !fade.IsDestroyed) alphas?.Add(fade.Alpha);
        }
        throw new Xunit.Sdk.XunitException($"{target} never became active");
    }

    [Theory]
    [InlineData("Quick")]
    [InlineData("Slow")]
    [InlineData("Stuck")]
    public void The_scene_activates_on_the_same_frame_with_and_without_the_fade(string target)
    {
        int without = FramesToSwitch(target, withFade: false);
        var alphas = new List<float>();
        int with = FramesToSwitch(target, withFade: true, alphas);
        Assert.Equal(without, with);
        Assert.Equal(alphas.OrderBy(a => a), alphas); // it only ever grows more opaque while it loads
        Assert.All(alphas, a => Assert.InRange(a, 0f, 1f));
        // "Quick" may switch before the fade is complete. "Slow" is held until frame 20, past the
        // roughly 12 frames the fade takes, and "Stuck" lasts longer still, so both must end fully
        // opaque.
        if (target != "Quick") Assert.Equal(1f, alphas[^1]);
    }

    [Fact]
    public void The_overlay_fades_in_over_a_fifth_of_a_second_and_takes_taps_from_its_first_frame()
    {
        Consts.nextSceneName = "Slow";
        var overlay = LoadingOverlay.Open()!;
        var fade = overlay.GetComponent<LoadingFade>()!;
        Assert.Equal(0f, fade.Alpha);
        var background = overlay.GetComponentsInChildren<Image>().Single(i => i.Node.Name == "Background");
        // The overlay has to catch taps even while its opacity is 0, or they would reach the scene
        // beneath it.
        Assert.True(background.RaycastTarget && CanvasGroup.AllowsRaycasts(background.Node));

        var alphas = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            run.Frame();
            alphas.Add(fade.Alpha);
        }
        Assert.InRange(alphas[5], 0.4f, 0.6f); // halfway at a tenth of a second
        // The index counts from zero, so one is added to get the number of frames. If full opacity
        // is never reached, IndexOf gives -1 and the result 0 falls outside the range.
        int full = alphas.IndexOf(1f) + 1;
        Assert.InRange(full, 11, 13); // 0.2 s at 60 frames a second
        Assert.Equal("Home", run.Scene);
    }

    [Fact]
    public void Over_the_new_scene_a_full_bar_copy_fades_out_without_taking_taps_and_then_goes()
    {
        Consts.nextSceneName = "Slow";
        LoadingOverlay.Open();
        // 30 frames are more than the fade-in needs, so the overlay is fully opaque when the scene
        // is let go.
        run.Frames(30);
        ready.SetResult();
        run.StepUntil(() => run.Scene == "Slow", 10, "the switch");
        // The overlay itself must be gone at the switch; what still shows is the copy, which is
        // counted under its own name.
        Assert.Equal(0, ShellRun.CanvasCount(ShellScenes.LoadingPanel));

        var copy = LoomObject.FindObjectOfType<LoadingFade.FadeOut>()!;
        Assert.NotNull(copy);
        Assert.Equal(LoadingFade.FadeOutName, copy.Node.Name);
        Assert.Equal("Slow", copy.Node.Scene!.Name);
        Assert.Equal("100%", copy.Node.GetComponentsInChildren<Text>().Single(t => t.Node.Name == "Percent").Value);
        var background = copy.Node.GetComponentsInChildren<Image>().Single(i => i.Node.Name == "Background");
        Assert.False(CanvasGroup.AllowsRaycasts(background.Node));
        Assert.False(CanvasGroup.AllowsInteraction(background.Node));

        var alphas = new List<float>();
        // Opacity is read before each frame because that frame may remove the copy. About 12
        // readings match 0.2 s at 60 frames a second, and the limit of 60 stops the loop if the
        // copy never goes.
        while (ShellRun.CanvasCount(LoadingFade.FadeOutName) > 0 && alphas.Count < 60)
        {
            alphas.Add(copy.group!.Alpha);
            run.Frame();
        }
        Assert.InRange(alphas.Count, 11, 13);
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void An_overlay_closed_before_its_scene_took_over_leaves_no_fading_copy_behind()
    {
        // "Slow" is never let go here, so the overlay is destroyed with its load unfinished. The
        // later plain load of "Quick" is a scene change that this overlay did not bring about, and
        // it must not produce a fading copy.
        Consts.nextSceneName = "Slow";
        var overlay = LoadingOverlay.Open()!;
        run.Frames(3);
        LoomObject.Destroy(overlay);
        run.Frame();
        SceneManager.LoadScene("Quick");
        run.Frames(2);
        Assert.Equal(0, ShellRun.CanvasCount(LoadingFade.FadeOutName));
    }
}
