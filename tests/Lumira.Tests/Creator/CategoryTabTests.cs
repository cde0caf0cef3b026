using Loom;
using Lumira.Tests.Shell;
using static Lumira.Tests.Creator.CreatorRun;

namespace Lumira.Tests.Creator;

/// <summary>
/// The category bar's tabs on the real creator, tapped on the fake clock: the chosen tab comes out of the bar
/// ("chu" on its figure) and the one it replaces goes back ("shou"); the backdrop puts the chosen one back.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class CategoryTabTests(GpuFixture gpu) : IDisposable
{
    readonly ShellRun run = ShellRun.Headless(gpu);

    public void Dispose()
    {
        run.Dispose();
        run.DeleteData();
    }

    static readonly string[] Watched = { "FrontHairItems", "BackHairItems", "EyeItems" };

    static RectTransform Tab(string listKey) => Find<PlayerCreatedScrollViewToggle>(listKey + "Toggle").RectTransform!;

    static bool IsOut(string listKey) =>
        MathF.Abs(Tab(listKey).AnchoredPosition.X + PlayerCreatorSceneBuilder.TabOut) < 0.01f && Tab(listKey).LocalScale.X > 1.01f;

    static bool IsIn(string listKey) => MathF.Abs(Tab(listKey).AnchoredPosition.X) < 0.01f && MathF.Abs(Tab(listKey).LocalScale.X - 1) < 1e-4f;

    [Fact]
    public void The_chosen_tab_slides_out_and_the_one_it_replaces_slides_back()
    {
        Open(run);
        // Nothing is chosen when the creator opens: every tab is in its place, none thrown out and back.
        run.Frames(30);
        Assert.All(Watched, k => Assert.True(IsIn(k), k));

        (string tap, string? chosen)[] steps =
        {
            ("FrontHairItemsToggle", "FrontHairItems"),
            ("EyeItemsToggle", "EyeItems"),
            ("EyeItemsToggle", "EyeItems"),          // the open category: nothing moves
            ("BackHairItemsToggle", "BackHairItems"),
            ("BackGroundToggle", null),                // the backdrop closes the lists and puts the tab back
        };
        string? previous = null;
        foreach (var (tap, chosen) in steps)
        {
            run.Runner.TapNode(tap);
            if (chosen is not null && chosen != previous)
            {
                // Under way on the fake clock: the tab has left its place but not yet reached its end.
                run.Runner.Wait(0.1f);
                float x = Tab(chosen).AnchoredPosition.X;
                Assert.True(x > -PlayerCreatorSceneBuilder.TabOut * 1.2f && x < -0.5f, $"{chosen} at {x} 0.1 s after it was chosen");
                Assert.True(MathF.Abs(x + PlayerCreatorSceneBuilder.TabOut) > 0.05f, $"{chosen} is already out at {x}");
            }
            run.StepUntil(() => Watched.All(k => k == chosen ? IsOut(k) : IsIn(k)), 1f, $"the tabs after tapping {tap}");
            Assert.Equal(chosen is null ? "" : TabFigure.ComeOut, chosen is null ? "" : FigureOf(chosen));
            previous = chosen;
            // The bar slides with the list panel for 0.6 s: a tap while it moves is a drag, which chooses nothing.
            run.Runner.Wait(ShowOrHideScrollView.Duration);
        }
    }

    static string FigureOf(string listKey) =>
        Tab(listKey).Parent!.Node.GetComponent<Loom.Skeletal.SkeletonGraphic>()!.AnimationState.GetCurrent(0)?.AnimationName ?? "";
}
