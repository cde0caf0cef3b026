/*
 * Tests small shell components one by one on nodes built by hand, with a host that needs no GPU.
 * Many fixtures are assembled on an inactive node and then activated, so a component starts up
 * with its siblings, children and settings already in place. Input comes from the script player or
 * from calling a button's or panel's handler directly, and frames are stepped before results that
 * need one are read. Screen is static state, so it is reset before and after a test.
 */
using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;
using Loom.Desktop.Scripting;

namespace Lumira.Tests.Widgets;

/// <summary>The one-shot triggers, the notch pieces and the panels' edges, on small fixtures.</summary>
public sealed class ShellComponentTests : IDisposable
{
    readonly NullHost host = new();
    readonly ScriptRunner player;

    public ShellComponentTests()
    {
        Screen.ResetForTests();
        player = new ScriptRunner(host);
    }

    public void Dispose()
    {
        host.Dispose();
        // The safe area simulated by the notch test lives in the static Screen and would otherwise
        // reach later tests.
        Screen.ResetForTests();
    }

    [Fact]
    public void A_press_moves_the_tap_effect_under_the_pointer_in_front_and_restarts_every_system_below_it()
    {
        ShellUI.MainCamera();
        var effect = new Node("Tap");
        effect.SetActive(false);
        var main = effect.AddComponent<ParticleSystem>();
        var child = new Node("Sparks", effect.Transform).AddComponent<ParticleSystem>();
        effect.AddComponent<DUClickDownPlayParticle>();
        effect.SetActive(true);
        // A second of play first, so the restart shows as Time falling from above 0.5 to below
        // 0.05.
        player.Wait(1);
        Assert.True(main.Time > 0.5f && child.Time > 0.5f);

        player.Down(540, 320);   // three quarters across, a quarter down
        var at = effect.Transform.Position;
        Assert.Equal(-1f, at.Z);
        // Script y counts from the top and screen y from the bottom, so 320 becomes 1280 - 320 =
        // 960.
        var expected = Camera.main!.ScreenToWorldPoint(new Vector3(540, 1280 - 320, 0));
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
        Assert.True(main.IsPlaying && child.IsPlaying);
        Assert.True(main.Time < 0.05f && child.Time < 0.05f);

        // Holding or moving the pointer does not restart it again.
        player.Move(100, 100);
        player.Wait(0.5f);
        Assert.Equal(at, effect.Transform.Position);
        // A restart on each held frame would keep Time near zero; the unchanged position above
        // shows that moving the pointer does not drag the effect along.
        Assert.True(main.Time > 0.3f);
    }

    [Fact]
    public void Clicks_replay_the_clip_from_its_start_and_toggle_changes_replay_theirs_either_way()
    {
        // ScaleX goes from 1 to 2 in one second, long enough for the clip to be still running when
        // the second click comes after half a second.
        var clip = new AnimationClip("pulse").SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 1, 2));
        var node = new Node("Button", typeof(RectTransform));
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        var anim = node.AddComponent<Animation>();
        anim.Clip = clip;
        // Without this the clip could start on activation, and the test could not tell that the
        // click played it.
        anim.PlayAutomatically = false;
        node.AddComponent<ClickPlayAnimation>();
        var toggleNode = new Node("Toggle", typeof(RectTransform));
        toggleNode.SetActive(false);
        var toggle = toggleNode.AddComponent<Toggle>();
        var toggleAnim = toggleNode.AddComponent<Animation>();
        toggleAnim.Clip = clip;
        toggleAnim.PlayAutomatically = false;
        toggleNode.AddComponent<TogglePlayAnimation>();
        node.SetActive(true);
        toggleNode.SetActive(true);
        host.StepFrame();

        button.OnClick.Invoke();
        player.Wait(0.5f);
        Assert.True(anim.IsPlaying("pulse"));
        Assert.True(anim["pulse"]!.Time > 0.4f);
        button.OnClick.Invoke();
        host.StepFrame();
        // The second click comes in mid-play, so a time near zero proves a restart and not a clip
        // simply left running.
        Assert.True(anim["pulse"]!.Time < 0.05f);

        foreach (var on in new[] { true, false })
        {
            // Stopped first, so a clip still playing from the previous change cannot satisfy the
            // check.
            toggleAnim.Stop();
            toggle.IsOn = on;
            host.StepFrame();
            Assert.True(toggleAnim.IsPlaying("pulse"));
        }
    }

    [Fact]
    public void A_clip_event_reaches_the_wired_callback_and_the_armature_plays_its_animation_once()
    {
        var node = new Node("Popup", typeof(RectTransform));
        node.SetActive(false);
        var anim = node.AddComponent<Animation>();
        // The event sits at 0.2 s in a clip of 0.5 s. Waiting a full second passes its end, so a
        // count of one also rules out a second firing.
        anim.Clip = new AnimationClip("open").SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 0, 0.5f, 1)).AddEvent(0.2f, "AnimationStart");
        var callback = node.AddComponent<AnimationCallBack>();
        int calls = 0;
        callback.callBack.AddListener(() => calls++);
        var graphic = node.AddComponent<Loom.Skeletal.SkeletonGraphic>();
        graphic.SkeletonData = new Loom.Skeletal.SkeletonData().Add("animation", Loom.Skeletal.Motions.Sway(10, 0.5f));
        var armature = node.AddComponent<PlayArmatureAnimation>();
        node.SetActive(true);
        player.Wait(1);
        Assert.Equal(1, calls);

        armature.OnClickArmature();
        var track = graphic.AnimationState.GetCurrent(0)!;
        // False is the loop flag: the animation runs through once.
        Assert.Equal(("animation", false), (track.AnimationName, track.Loop));
    }

    [Fact]
    public void The_particle_trigger_hands_over_only_the_conditions_that_are_set_and_ignores_a_missing_collider()
    {
        var node = new Node("Rain");
        node.SetActive(false);
        var ps = node.AddComponent<ParticleSystem>();
        var trigger = node.AddComponent<ParticleTrigger>();
        trigger.enter = true;
        trigger.outside = true;
        node.SetActive(true);
        host.StepFrame();
        Assert.True(ps.Trigger.Enabled);
        // Enter and outside were set and come out as Callback; exit and inside were left alone and
        // come out as Ignore.
        Assert.Equal(
            new[] { ParticleSystemOverlapAction.Callback, ParticleSystemOverlapAction.Ignore, ParticleSystemOverlapAction.Ignore, ParticleSystemOverlapAction.Callback },
            new[] { ps.Trigger.Enter, ps.Trigger.Exit, ps.Trigger.Inside, ps.Trigger.Outside });

        var box = new Node("Cloud").AddComponent<BoxCollider2D>();
        trigger.setCollider(null, 0);
        trigger.setCollider(box, 2);
        // The null left slot 0 empty without throwing, and the box went into slot 2 although the
        // slots before it are empty.
        Assert.Null(ps.Trigger.GetCollider(0));
        Assert.Same(box, ps.Trigger.GetCollider(2));
    }

    [Fact]
    public void The_notch_band_and_the_fixed_screen_child_take_the_space_outside_the_safe_area()
    {
        Screen.SimulateSafeArea(new SafeAreaInsets { top = 96, bottom = 34 });
        var canvas = ShellUI.ScreenCanvas("Canvas");
        var band = UIFactory.CreateImage(canvas.Transform, "Notch", Color.black);
        band.RectTransform!.AnchorMax = new Vector2(1, 1);
        var holder = new Node("NotchAdaptive", canvas.Transform, typeof(RectTransform));
        holder.SetActive(false);
        holder.AddComponent<NotchAdaptive>().notch = band.RectTransform;
        holder.SetActive(true);
        var fix = new Node("DUFixScreen", canvas.Transform, typeof(RectTransform));
        fix.SetActive(false);
        var strip = UIFactory.CreateImage(fix.Transform, "Strip", Color.black, null, new Vector2(300, 10));
        fix.AddComponent<DUFixScreen>();
        fix.SetActive(true);
        host.StepFrame();

        // The insets take 96 + 34 = 130 of 1280 px, so the lower anchor is 1150 / 1280 = 0.898 and
        // the band covers the top 130 px. Zero size and offset below mean that the anchors alone
        // decide its extent.
        Assert.Equal(new Vector2(0, (1280 - 96 - 34) / 1280f), band.RectTransform.AnchorMin);
        Assert.Equal(0, band.RectTransform.SizeDelta.Y);
        Assert.Equal(Vector2.Zero, band.RectTransform.AnchoredPosition);
        // The strip keeps its width of 300, while its height goes from 10 to the sum of both
        // insets, 130.
        Assert.Equal(new Vector2(300, 96 + 34), strip.RectTransform!.Rect.size);
    }

    /// <summary>
    /// Counts the answers, so a panel that answers twice is noticed.
    /// </summary>
    sealed class Asker : Component, DUSelectPanelInterface
    {
        public int yes, no;
        public void AffirmBtnOnClick() => yes++;
        public void CancelBtnOnClick() => no++;
    }

    [Fact]
    public void One_opening_of_the_confirm_panel_gets_one_answer_and_a_panel_that_goes_on_close_is_destroyed()
    {
        var canvas = ShellUI.ScreenCanvas("Canvas");
        var panel = PanelTemplates.SelectPanel(canvas.Transform, "SelectPanel");
        panel.destroyOnClose = true;
        var asker = new Node("Asker").AddComponent<Asker>();
        panel.Open(asker, "Save?", null);
        host.StepFrame();
        // Three ways to close the panel in a row: only the first may reach the asker, which gives
        // one yes and no no.
        panel.AffirmClick();
        panel.CancelClick();
        panel.OnBack();
        Assert.Equal((1, 0), (asker.yes, asker.no));
        // Destruction is checked only after another frame, and by then the static Top must no
        // longer point at the panel.
        host.StepFrame();
        Assert.True(panel.IsDestroyed);
        Assert.Null(DUBasePanel.Top);
    }

    [Fact]
    public void A_panel_built_without_a_backdrop_gets_one_behind_everything_it_shows()
    {
        var canvas = ShellUI.ScreenCanvas("Canvas");
        var node = new Node("Plain", canvas.Transform, typeof(RectTransform));
        node.RectTransform!.Stretch();
        UIFactory.CreateText(node.Transform, "Message", "Hello");
        // Added last to an active node, so the panel finds the message already there and has to
        // put its backdrop before it.
        node.AddComponent<DUBasePanel>();
        var first = node.Transform.GetChild(0);
        Assert.Equal(DUBasePanel.BackdropName, first.Name);
        // As a raycast target the backdrop catches taps that miss the panel's own content.
        Assert.True(first.Node.GetComponent<Image>()!.RaycastTarget);
        // The message and one backdrop, so it was added just once.
        Assert.Equal(2, node.Transform.ChildCount);
    }
}
