using System.Numerics;
using Loom;

namespace Lumira.Tests.Shell;

/// <summary>
/// The title logo starts where the splash's logo was on the splash's last frame and glides to its own place, with
/// the video splash and with the fallback animation alike; entering the title any other way it is simply at rest.
/// </summary>
public sealed class TitleLogoHandoverTests : IDisposable
{
    static readonly Vector2 Rest = new(0, 300);
    readonly ShellRun run = ShellRun.WithoutGpu();

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static RectTransform Logo(string scene) => Node.Find("Canvas")!.Transform.Find(scene == "fallback" ? "OldAnim/Logo" : "Logo")!.Node.RectTransform!;

    [Theory]
    [InlineData("video")]
    [InlineData("fallback")]
    public void The_title_logo_starts_at_the_splash_logo_and_settles_at_its_place(string splash)
    {
        if (splash == "fallback")
        {
            var missing = Path.Combine(run.DataPath, "missing.webp");
            SceneManager.Register(ShellScenes.Start, () =>
            {
                StartScene.Build();
                LoomObject.FindObjectOfType<VideoPlayer>(true)!.source = missing;
            });
            SceneManager.LoadScene(ShellScenes.Start);
        }
        run.Frame();

        (Vector2 at, float scale) last = default;
        run.StepUntil(() =>
        {
            if (run.Scene == ShellScenes.Splash) return true;
            var logo = splash == "fallback" ? Logo("fallback") : null;
            last = logo is null ? (LogoHandover.VideoEnd.AnchoredPosition, LogoHandover.VideoEnd.Scale) : (logo.AnchoredPosition, logo.LocalScale.X);
            return false;
        }, SplashVideo.MaxSeconds + 1, "the title screen");

        var title = Logo(ShellScenes.Splash);
        Assert.Equal(last.at, title.AnchoredPosition);
        Assert.Equal(last.scale, title.LocalScale.X, 3);
        Assert.NotEqual(Rest, title.AnchoredPosition); // there is a glide to see

        // The logo glides over the showcase, which stays unseen until the logo is in its place, then fades in.
        var showcase = LoomObject.FindObjectOfType<TitleShowcase>()!;
        Assert.True(showcase.Transform.GetSiblingIndex() < title.Transform.GetSiblingIndex(), "the logo draws over the showcase");
        var heights = new List<float>();
        for (int i = 0; i < 36; i++)
        {
            run.Frame();
            heights.Add(title.AnchoredPosition.Y);
            if (title.AnchoredPosition != Rest) Assert.Equal(0f, CanvasGroup.EffectiveAlpha(showcase.Node.Transform.GetChild(0).Node));
        }
        Assert.Equal(heights.OrderBy(h => h), heights); // up only, no overshoot
        Assert.Equal(Rest, title.AnchoredPosition);
        Assert.Equal(1f, title.LocalScale.X);
        run.Frames((int)MathF.Ceiling(TitleShowcase.FadeSeconds * 60) + 2);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(showcase.Node.Transform.GetChild(0).Node));
    }

    [Fact]
    public void Entering_the_title_from_another_scene_shows_the_logo_at_rest()
    {
        SceneManager.Register("Elsewhere", _ => new Node("ElsewhereContent"));
        SceneManager.LoadScene("Elsewhere");
        run.Frames(2);
        SceneManager.LoadScene(ShellScenes.Splash);
        run.Frame();
        Assert.InRange(Logo(ShellScenes.Splash).AnchoredPosition.Y, Rest.Y - 1, Rest.Y + 1);
        Assert.Equal(1f, Logo(ShellScenes.Splash).LocalScale.X);
    }
}
