using System.Numerics;
using Loom;
using Lumira.Tests.Shell;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Composer;

/// <summary>The object panel on the drawing host: its tabs' animations, played by taps and waited on.</summary>
[Collection(GpuCollection.Name)]
public sealed class ObjectPanelTests(GpuFixture gpu) : IDisposable
{
    readonly ComposerWorld world = ComposerWorld.Headless(gpu);

    public void Dispose()
    {
        world.Dispose();
        world.DeleteData();
    }

    [Fact]
    public void A_tab_plays_chu_as_its_list_comes_out_and_shou_only_when_the_panel_goes_away_and_the_tabs_come_to_rest()
    {
        var figure = Node("StickerItemsToggle").GetComponent<DUItemToggle>()!.Figure!;
        var tabs = Enumerable.Range(0, figure.Skeleton.PartCount).Select(i => (RectTransform)figure.Skeleton.GetPart(i)).ToArray();
        Assert.Equal(MainSceneBuilder.Lists.Append(MainSceneBuilder.PeopleList).Select(k => k + "Toggle"), tabs.Select(t => t.Name));
        var rest = tabs.Select(t => (t.AnchoredPosition, t.LocalScale)).ToArray();
        var played = new List<string>();
        figure.AnimationState.Start += e => played.Add(e.AnimationName);
        bool AtRest() => tabs.Select((t, i) => Vector2.Distance(t.AnchoredPosition, rest[i].AnchoredPosition) < 0.01f
            && Vector3.Distance(t.LocalScale, rest[i].LocalScale) < 1e-3f).All(b => b);
        void UntilDone(string name) => world.Run.StepUntil(
            () => figure.AnimationState.GetCurrent(0) is { IsComplete: true } e && e.AnimationName == name, 2f, $"\"{name}\" to finish");

        world.Play("tapnode StickerItemsToggle");
        Assert.Equal(new[] { "chu" }, played);
        world.Run.StepUntil(() => !AtRest(), 1f, "the tabs leaning out");
        world.Run.Frames(8);
        world.Play("capture composer-tabs-chu.png");
        UntilDone("chu");
        Assert.True(AtRest());

        // Another category in its place: its list comes out, and the panel, staying out, plays no "shou".
        world.Play("tapnode TextBoxItemsToggle");
        UntilDone("chu");
        Assert.Equal(new[] { "chu", "chu" }, played);
        Assert.True(AtRest());

        // A tab tapped while the panel still slides and the tabs still lean is taken all the same.
        world.Play("tap 360 1000");
        world.Play("tapnode StickerItemsToggle\nwait 0.1");
        Assert.True(!AtRest() && Main.mainPanel!.GetComponent<DUMainPanel>()!.toggle!.AnchoredPosition.X > DUMainPanel.ToggleShownX);
        world.Play("tapnode BeiJingItemsToggle");
        Assert.Equal(new[] { "chu", "chu", "shou", "chu", "chu" }, played);
        Assert.Equal("BeiJingItems", Tavik.Consts.selectType);
        UntilDone("chu");
        Assert.True(AtRest());

        // A tap on the background puts the panel away.
        world.Play("tap 360 1000");
        Assert.Equal(new[] { "chu", "chu", "shou", "chu", "chu", "shou" }, played);
        world.Run.StepUntil(() => !AtRest(), 1f, "the tabs tucking in");
        world.Run.Frames(6);
        world.Play("capture composer-tabs-shou.png");
        UntilDone("shou");
        Assert.True(AtRest());
        Assert.False(Main.mainPanel!.GetComponent<DUMainPanel>()!.isShow);
    }
}
