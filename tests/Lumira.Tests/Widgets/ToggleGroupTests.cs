using Loom;

namespace Lumira.Tests.Widgets;

/// <summary>The exclusive toggle group: which toggle is on after start, and what taps change.</summary>
public sealed class ToggleGroupTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    sealed class CountingToggle : DUToggle
    {
        public int noChange, changes;
        public override void ToggleNoChange() => noChange++;
        public override void ToggleChangeState(bool isOnValue) { changes++; base.ToggleChangeState(isOnValue); }
    }

    /// <summary>A group of <paramref name="count"/> toggles with on/off marks, built inactive and woken together as a scene would.</summary>
    static (DUToggleGroup group, CountingToggle[] toggles) Group(int count, bool[]? startOn = null, int firstItem = -1)
    {
        var root = new Node("Bar");
        root.SetActive(false);
        var group = root.AddComponent<DUToggleGroup>();
        var toggles = new CountingToggle[count];
        for (int i = 0; i < count; i++)
        {
            var n = new Node("T" + i, root.Transform);
            var on = new Node("On", n.Transform);
            var off = new Node("Off", n.Transform);
            toggles[i] = n.AddComponent<CountingToggle>();
            toggles[i].clickState = on;
            toggles[i].defultState = off;
            toggles[i].isOn = startOn?[i] ?? false;
        }
        if (firstItem >= 0) group.firstItem = toggles[firstItem].Node;
        root.SetActive(true);
        return (group, toggles);
    }

    static void AssertOnlyOn(DUToggleGroup group, CountingToggle[] toggles, int expected)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            Assert.Equal(i == expected, toggles[i].isOn);
            Assert.Equal(i == expected, toggles[i].clickState!.ActiveSelf);
            Assert.Equal(i != expected, toggles[i].defultState!.ActiveSelf);
        }
        Assert.Same(toggles[expected], group.currDUToggle);
    }

    public static TheoryData<bool[], int, int> StartCases => new()
    {
        // set on by the builder, first item, the one on after the group started
        { new[] { false, false, false, false }, -1, 0 },
        { new[] { true, false, false, false }, -1, 0 },   // the first starts on: still only one on
        { new[] { true, false, true, false }, -1, 2 },    // two start on: the later one wins, the earlier goes off
        { new[] { false, false, false, false }, 2, 2 },
        { new[] { false, true, false, false }, 3, 1 },    // one already on: the first item does not add a second
        { new[] { true, true, true, true }, -1, 3 },
    };

    [Theory, MemberData(nameof(StartCases))]
    public void After_start_exactly_one_toggle_is_on(bool[] startOn, int firstItem, int expected)
    {
        var (group, toggles) = Group(startOn.Length, startOn, firstItem);
        engine.StepFrames(1);
        AssertOnlyOn(group, toggles, expected);
    }

    [Fact]
    public void Taps_switch_the_group_and_a_tap_on_the_current_toggle_changes_nothing()
    {
        var (group, toggles) = Group(3);
        engine.StepFrames(1);
        toggles[2].OnClick();
        AssertOnlyOn(group, toggles, 2);
        int changes = toggles[2].changes;
        toggles[2].OnClick();
        AssertOnlyOn(group, toggles, 2);
        Assert.Equal(1, toggles[2].noChange);
        Assert.Equal(changes, toggles[2].changes);

        // A tap whose list moved under the finger is ignored; the background path has no such test.
        toggles[0].isMove = true;
        toggles[0].OnClick();
        AssertOnlyOn(group, toggles, 2);
        toggles[0].OnClickBackground();
        AssertOnlyOn(group, toggles, 0);

        group.ToggleClick(toggles[1]);
        AssertOnlyOn(group, toggles, 1);
        group.ChangeCurrTarget(toggles[2]);
        Assert.True(toggles[1].isOn);
        Assert.Same(toggles[2], group.currDUToggle);
    }

    [Fact]
    public void A_destroyed_current_toggle_does_not_stop_the_next_tap()
    {
        var (group, toggles) = Group(3);
        engine.StepFrames(1);
        LoomObject.Destroy(toggles[0].Node);
        engine.StepFrames(1);
        toggles[1].OnClick();
        Assert.True(toggles[1].isOn);
        Assert.Same(toggles[1], group.currDUToggle);
    }

    [Fact]
    public void The_first_open_view_selects_its_own_toggle_when_the_view_opens()
    {
        var (group, toggles) = Group(3);
        toggles[2].Node.AddComponent<DUFirstOpenView>();
        engine.StepFrames(1);
        AssertOnlyOn(group, toggles, 2);
    }
}
