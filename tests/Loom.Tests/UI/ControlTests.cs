/*
 * Drives toggles, sliders, dropdowns, scroll views and images as a user would and checks value,
 * events and layout. The constructor makes one canvas per test; a test adds controls through
 * UIFactory, calls Step so that layout and start-up logic have run, then clicks or drags at
 * positions taken from the controls' rects. Value changes are seen through OnValueChanged
 * listeners, which also show when a change should stay quiet. The last tests copy a template and
 * check that the copies' controls act on the copies.
 */
using System.Numerics;

namespace Loom.Tests.UI;

public sealed class ControlTests : UiFixture
{
    readonly Node canvas;

    public ControlTests() { canvas = NewCanvas(); }

    (ToggleGroup group, Toggle[] toggles, List<string> log) Group(bool allowOff, bool firstOn = false, bool secondOn = false)
    {
        // The layout group spreads the toggles so that they do not lie on top of one another and
        // each can be clicked at its centre.
        var holder = Rect(canvas.Transform, "group", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400), typeof(VerticalLayoutGroup));
        var group = holder.Node.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = UIFactory.CreateToggle(holder, $"t{i}", $"Option {i}", isOn: i == 0 ? firstOn : i == 1 && secondOn);
            // The listener needs its own copy: a lambda captures the loop variable itself, which
            // is 3 once the loop has ended.
            int k = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            // Joining comes after the listener is added, so switches made by the group at the
            // start are logged too; a test that counts events clears the log first.
            toggles[i].Group = group;
        }
        Step(2);
        return (group, toggles, log);
    }

    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        var (group, toggles, log) = Group(allowOff: false);
        Assert.True(toggles[0].IsOn); // none was on: the first is switched on at start
        Click(Center(toggles[2].RectTransform!));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        log.Clear();
        Click(Center(toggles[2].RectTransform!)); // clicking the one that is on changes nothing
        Assert.True(toggles[2].IsOn);
        Assert.Empty(log);
        Assert.Single(group.ActiveToggles());
    }

    [Fact]
    public void ToggleGroupStartingWithTwoOnKeepsOne()
    {
        var (group, toggles, _) = Group(allowOff: false, firstOn: true, secondOn: true);
        // Only the number left on is checked, so which of the two stays on is left open.
        Assert.Single(group.ActiveToggles());
        _ = toggles;
    }

    [Fact]
    public void ToggleGroupAllowingSwitchOffCanEndWithNoneOn()
    {
        var (group, toggles, _) = Group(allowOff: true);
        Assert.False(group.AnyTogglesOn());
        Click(Center(toggles[1].RectTransform!));
        Assert.True(toggles[1].IsOn);
        Click(Center(toggles[1].RectTransform!));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SetIsOnWithoutNotifyStaysQuiet()
    {
        var t = UIFactory.CreateToggle(canvas.Transform, "t", "T");
        int calls = 0;
        t.OnValueChanged.AddListener(_ => calls++);
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.IsOn);
        // A real change does notify. The count of one shows that this line raised the event and
        // the quiet set before it did not.
        t.IsOn = false;
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Each row holds the direction, the end of the drag as a fraction of the track from its left,
    /// and the normalized value expected. Dragging to 1.4 is held at 1, and right to left turns
    /// 0.25 into 0.75.
    /// </summary>
    public static TheoryData<SliderDirection, float, float> SliderDrags => new()
    {
        { SliderDirection.LeftToRight, 0.25f, 0.25f },
        { SliderDirection.LeftToRight, 1.4f, 1f },
        { SliderDirection.RightToLeft, 0.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(SliderDrags))]
    public void SliderFollowsThePointer(SliderDirection direction, float along, float expected)
    {
        var s = UIFactory.CreateSlider(canvas.Transform, "s", new Vector2(448, 48));
        s.Direction = direction;
        s.MinValue = 0; s.MaxValue = 10;
        // Starts outside the slider's range of 0 to 10, so a missing event cannot pass for a
        // reported value.
        float reported = -1;
        s.OnValueChanged.AddListener(v => reported = v);
        Step();
        // The handle moves within its parent, so fractions are measured on that rect and not on
        // the whole slider, which is wider.
        var area = s.HandleRect!.Parent as RectTransform;
        var c = new Vector3[4];
        area!.GetWorldCorners(c);
        var left = new Vector2(c[0].X, (c[0].Y + c[1].Y) / 2);
        float width = c[3].X - c[0].X;
        // The drag begins at 90% of the track and passes through the move steps, so the final
        // value has to come from where the pointer ends.
        Drag(left + new Vector2(width * 0.9f, 0), left + new Vector2(width * along, 0), steps: 2);
        Near(expected * 10, s.Value, 0.05f);
        Near(s.Value, reported, 1e-4f);
        // the handle sits at the value
        Near(direction == SliderDirection.RightToLeft ? 1 - s.NormalizedValue : s.NormalizedValue, s.HandleRect.AnchorMin.X, 1e-4f);
    }

    [Fact]
    public void GrabbingTheHandleOffCentreDoesNotJump()
    {
        var s = UIFactory.CreateSlider(canvas.Transform, "s", new Vector2(448, 48));
        s.Value = 0.5f;
        Step();
        var handle = Center(s.HandleRect!);
        // Pressing 15 right of the handle's centre must keep that offset; if the handle were
        // centred under the pointer, the value would jump by 15 / 400 ≈ 0.04.
        Press(handle + new Vector2(15, 0));
        Near(0.5f, s.Value, 1e-4f);
        MoveTo(handle + new Vector2(15 + 40, 0));
        Release(handle + new Vector2(15 + 40, 0));
        Near(0.5f + 40f / 400f, s.Value, 0.005f); // the handle's track is 400 wide
    }

    [Fact]
    public void SliderWholeNumbersAndQuietSet()
    {
        var s = UIFactory.CreateSlider(canvas.Transform, "s");
        s.MaxValue = 5;
        s.WholeNumbers = true;
        int calls = 0;
        s.OnValueChanged.AddListener(_ => calls++);
        s.Value = 2.6f;
        Assert.Equal(3f, s.Value);
        s.SetValueWithoutNotify(1.2f);
        Assert.Equal(1f, s.Value);
        s.Value = 99;
        Assert.Equal(5f, s.Value);
        // Two of the three sets notify: 2.6 rounded to 3, and 99 held at the maximum 5. The quiet
        // set to 1 adds nothing.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void DropdownOpensChoosesAndCloses()
    {
        var d = UIFactory.CreateDropdown(canvas.Transform, "d", new[] { "English", "Deutsch", "日本語" });
        int chosen = -1;
        d.OnValueChanged.AddListener(v => chosen = v);
        Step();
        Assert.Equal("English", d.CaptionText!.Value);
        Click(Center(d.RectTransform!));
        Assert.True(d.IsExpanded);
        // Only active rows are counted, so an inactive row in the list would not be mistaken for
        // an option.
        var rows = d.ListNode!.GetComponentsInChildren<DropdownItem>().Where(r => r.Node.ActiveInHierarchy).ToArray();
        Assert.Equal(3, rows.Length);
        Assert.True(rows[0].Toggle!.IsOn);
        Click(Center(rows[2].RectTransform!));
        Assert.False(d.IsExpanded);
        Assert.Equal(2, chosen);
        Assert.Equal("日本語", d.CaptionText.Value);
        // IsExpanded turns false at once, but the list's node is looked up only after a step, when
        // its removal must have taken effect.
        Step();
        Assert.Null(Node.Find("Dropdown List"));

        // a click outside the open list closes it without choosing
        Click(Center(d.RectTransform!));
        Assert.True(d.IsExpanded);
        Click(new Vector2(20, 20));
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void DropdownInsideAClippedScrollViewOpensOverTheClip()
    {
        var sv = UIFactory.CreateScrollView(canvas.Transform, "sv", new Vector2(400, 200));
        var d = UIFactory.CreateDropdown(sv.Content!, "d", new[] { "a", "b", "c", "d" });
        // Anchored to the top of the content, the dropdown sits inside the 200-high view while its
        // list hangs past the lower edge.
        d.RectTransform!.SetAnchorsAndPivot(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        d.RectTransform.AnchoredPosition = new Vector2(0, -10);
        Step();
        Click(Center(d.RectTransform));
        var rows = d.ListNode!.GetComponentsInChildren<DropdownItem>().Where(r => r.Node.ActiveInHierarchy).ToArray();
        var last = Center(rows[^1].RectTransform!);
        // Half the view's height is 100, so a row centre lower than that lies outside the clip.
        // The click below must still reach it.
        Assert.True(last.Y < Center(sv.RectTransform!).Y - 100); // below the scroll view's clip
        Click(last);
        Assert.Equal(3, d.Value);
    }

    [Fact]
    public void DropdownNearTheBottomOpensUpward()
    {
        var d = UIFactory.CreateDropdown(canvas.Transform, "d", new[] { "a", "b", "c" });
        d.RectTransform!.SetAnchorsAndPivot(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        d.RectTransform.AnchoredPosition = new Vector2(0, 20);
        Step();
        d.Show();
        var list = d.ListNode!.RectTransform!;
        var c = new Vector3[4];
        // Corner 0 is the bottom left and corner 1 the top left, so the checks read: the list's
        // bottom is not below the control's top, and the list's top stays on the screen.
        list.GetWorldCorners(c);
        var own = new Vector3[4];
        d.RectTransform.GetWorldCorners(own);
        Assert.True(c[0].Y >= own[1].Y - 0.01f, $"list bottom {c[0].Y} below the control's top {own[1].Y}");
        Assert.True(c[1].Y <= 1280);
        var rows = d.ListNode.GetComponentsInChildren<DropdownItem>().Where(r => r.Node.ActiveInHierarchy).ToArray();
        Click(Center(rows[1].RectTransform!));
        Assert.Equal(1, d.Value);
    }

    [Fact]
    public void DropdownOptionsCanBeReplaced()
    {
        var d = UIFactory.CreateDropdown(canvas.Transform, "d", new[] { "a", "b" });
        d.Value = 1;
        // Clearing while option 1 is selected must leave an empty caption, not the text of an
        // option that is gone.
        d.ClearOptions();
        Assert.Equal("", d.CaptionText!.Value);
        d.AddOptions(new[] { new DropdownOption("x"), new DropdownOption("y") });
        // A quiet set skips the event but still has to refresh the caption.
        d.SetValueWithoutNotify(1);
        Assert.Equal("y", d.CaptionText.Value);
    }

    [Fact]
    public void ScrollbarDrivesTheScrollRect()
    {
        var sr = UIFactory.CreateScrollView(canvas.Transform, "sv", new Vector2(400, 500));
        sr.Content!.SizeDelta = new Vector2(0, 2000);
        Step(2);
        // For the vertical bar 1 is the top and 0 the bottom. The view shows about 500 of 2000, a
        // quarter, which is why the handle size must be below 0.3.
        Near(1f, sr.VerticalScrollbar!.Value, 1e-3f);
        Assert.True(sr.VerticalScrollbar.Size < 0.3f);
        sr.VerticalScrollbar.Value = 0;
        Step();
        Near(0f, sr.VerticalNormalizedPosition, 1e-3f);
    }

    [Fact]
    public void ImageFillAndNativeSize()
    {
        var tex = new Texture2D(64, 32);
        var sprite = Sprite.Create(tex, 100f);
        var img = UIFactory.CreateImage(canvas.Transform, "i", Color.white, sprite);
        img.SetNativeSize();
        // Native size follows the sprite's pixels, 64 × 32, and the same width is then the
        // preferred width for layout.
        Assert.Equal(new Vector2(64, 32), img.RectTransform!.SizeDelta);
        Assert.Equal(64f, LayoutUtility.GetPreferredWidth(img.RectTransform));
        img.Type = ImageType.Filled;
        // A fill beyond the full amount is held at 1.
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
    }

    /// <summary>
    /// Gives the button a listener that is a method of a component, so copying the template has a
    /// target that can be swapped for the copy's own Counter.
    /// </summary>
    sealed class Counter : Component
    {
        public int Clicks;
        public void Hit() => Clicks++;
    }

    [Fact]
    public void InstantiatedControlsKeepTheirWiringToTheirOwnCopies()
    {
        var template = Node.CreateTemplate("Row", typeof(RectTransform));
        template.RectTransform!.SizeDelta = new Vector2(300, 100);
        var button = UIFactory.CreateButton(template.Transform, "b", "Go");
        button.RectTransform!.Stretch();
        var counter = template.AddComponent<Counter>();
        button.OnClick.AddListener(counter.Hit);

        var a = LoomObject.Instantiate(template, canvas.Transform);
        var b = LoomObject.Instantiate(template, canvas.Transform);
        // Moves the second copy away from the first, so that the click at its centre cannot land
        // on the other.
        b.RectTransform!.AnchoredPosition = new Vector2(0, 300);
        Step();
        Click(Center(b.RectTransform));
        Assert.Equal(0, a.GetComponent<Counter>()!.Clicks);
        Assert.Equal(1, b.GetComponent<Counter>()!.Clicks);
        // The template's counter stays at zero too: a listener still bound to the template would
        // have raised this one.
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(b.GetComponentInChildren<Image>(), b.GetComponentInChildren<Button>()!.TargetGraphic);
    }

    [Fact]
    public void InstantiatedScrollViewScrollsItsOwnContent()
    {
        var template = Node.CreateTemplate("Holder", typeof(RectTransform));
        template.RectTransform!.SizeDelta = new Vector2(400, 500);
        var sv = UIFactory.CreateScrollView(template.Transform, "sv", new Vector2(400, 500));
        sv.Content!.SizeDelta = new Vector2(0, 2000);
        var copy = LoomObject.Instantiate(template, canvas.Transform);
        var scroll = copy.GetComponentInChildren<ScrollRect>()!;
        Assert.True(scroll.Content!.IsChildOf(copy.Transform));
        Step();
        var at = Center(scroll.RectTransform!);
        // Dragging up by 150 moves the content up. The check asks only for more than 100, leaving
        // room for movement used up before the drag takes hold.
        Drag(at, at + new Vector2(0, 150), steps: 5);
        Assert.True(scroll.Content.AnchoredPosition.Y > 100);
        // The template's content must not move; it would if the copy's ScrollRect still pointed at
        // it.
        Assert.Equal(0f, sv.Content.AnchoredPosition.Y);
        Assert.True(scroll.VerticalScrollbar!.Value < 1f); // the copy's scrollbar follows the copy
    }
}
