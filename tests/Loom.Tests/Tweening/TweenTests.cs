/*
 * Checks the tween library by stepping an engine by hand and comparing values with worked numbers.
 * A test creates tweens on nodes or on a local variable through a getter and setter, calls Frames
 * to advance 0.1 s per frame, then reads the value, the callback counts or the tween's state.
 * Tweens move only while the engine is stepped, so expected values follow from the frame count:
 * five frames are halfway through a one-second linear tween. Most tests set a linear ease to keep
 * that sum simple. UiTweenTests does the same for UI components on the canvas of its fixture.
 */
using System.Numerics;
using Loom.Tweening;

namespace Loom.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test gets its own engine
    /// and Dispose ends it.
    /// </summary>
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Frame counts in the tests assume this step: ten frames make one second. Changing it shifts
    /// the expected values.
    /// </summary>
    const float Dt = 0.1f;
    void Frames(int n) => engine.StepFrames(n, Dt);

    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Where(e => e != Ease.Unset).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
        // Just before the end the curve must already be close to one, which catches an ease that
        // only gets there through a special case at t = 1.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 0.99999f), 2);
    }

    /// <summary>
    /// The values come from the usual formulas: InQuad is 0.5² = 0.25, OutQuad is 1 − 0.5² = 0.75,
    /// and OutBounce at 0.5 is 7.5625 × (0.5 − 1.5/2.75)² + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_shape_the_middle(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_and_InBack_dips_below_zero()
    {
        // Samples the curve at 0.01 to 0.99 and needs just one point beyond the limit, so the test
        // does not depend on where the peak lies.
        Assert.Contains(Enumerable.Range(1, 99), i => EaseFunctions.Evaluate(Ease.OutBack, i / 100f) > 1.05f);
        Assert.Contains(Enumerable.Range(1, 99), i => EaseFunctions.Evaluate(Ease.InBack, i / 100f) < -0.05f);
    }

    [Fact]
    public void A_move_reaches_its_end_exactly_after_its_duration_and_calls_complete_once()
    {
        var n = new Node("a");
        int completed = 0, updates = 0;
        var t = n.Transform.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnUpdate(() => updates++);
        Frames(5);
        Assert.Equal(5f, n.Transform.Position.X, 3);
        Frames(5);
        Assert.Equal(10f, n.Transform.Position.X, 4);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive());
        // Three frames past the end show that a finished tween gets no more callbacks: updates
        // stays at the ten frames of its one-second run.
        Frames(3);
        Assert.Equal(1, completed);
        Assert.Equal(10, updates);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_the_delay_ends()
    {
        // The delay takes five frames. The start is read as 2 when it ends, so five frames later
        // the value is 2 + (4 − 2) × 0.5 = 3; a start read at creation would give 2.
        var n = new Node("a");
        n.Transform.DOLocalMoveY(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Frames(3);
        n.Transform.LocalPosition = new Vector3(0, 2, 0); // moved during the delay: the tween starts from here
        Frames(2);
        Frames(5);
        Assert.Equal(3f, n.Transform.LocalPosition.Y, 3);
        Frames(5);
        Assert.Equal(4f, n.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// A loop runs from 0 to 10 in one second. Incremental adds the range again each loop, so 1.5 s
    /// gives 10 + 5 = 15, and 9 s is past the third loop, where the value rests at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 5f)]   // second loop, halfway
    [InlineData(LoopType.Yoyo, 2, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 0.8f, 2f)]     // coming back
    [InlineData(LoopType.Yoyo, 2, 2.0f, 0f)]     // an even number of yoyo loops ends at the start
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 9.0f, 30f)]
    public void Loops_restart_go_back_or_add_up(LoopType type, int loops, float seconds, float expected)
    {
        float v = 0;
        DOTween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // 1 s per loop, except the yoyo check at 0.8 s into loop 2.
        float at = type == LoopType.Yoyo && seconds == 0.8f ? 1.8f : seconds;
        // Rounding before the cast matters: a quotient such as 1.8 / 0.1 can land just under 18 in
        // floating point, and a plain cast would drop a frame. For the 0.8 yoyo row, 18 frames are
        // 0.8 s into the way back, so 10 − 8 = 2.
        engine.StepFrames((int)MathF.Round(at / Dt), Dt);
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void Endless_loops_keep_running_until_killed()
    {
        float v = 0; int steps = 0;
        var t = DOTween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => steps++);
        // 5.2 s hold ten full loops of 0.5 s, with 0.2 s to spare so that rounding of the summed
        // time cannot change the count.
        Frames(52);
        Assert.True(t.IsActive());
        Assert.Equal(10, steps);
        t.Kill();
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_kill_without_leaves_the_value()
    {
        var a = new Node("a"); var b = new Node("b");
        int aDone = 0, bDone = 0;
        var ta = a.Transform.DOMoveX(8, 1).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.Transform.DOMoveX(8, 1).SetEase(Ease.Linear).OnComplete(() => bDone++);
        Frames(5);
        // Both tweens stand at 4 here. Completing writes the end value 8 and calls OnComplete,
        // while a plain kill leaves 4 and calls nothing; the five frames that follow show that
        // neither moves again.
        ta.Kill(complete: true);
        tb.Kill();
        Frames(5);
        Assert.Equal(8f, a.Transform.Position.X, 4);
        Assert.Equal(4f, b.Transform.Position.X, 3);
        Assert.Equal((1, 0), (aDone, bDone));
        Assert.False(ta.IsActive() || tb.IsActive());
    }

    [Fact]
    public void A_tween_dies_with_its_target()
    {
        var n = new Node("a");
        int completed = 0, killed = 0;
        var t = n.Transform.DOMoveX(5, 1).OnComplete(() => completed++).OnKill(() => killed++);
        Frames(2);
        LoomObject.Destroy(n);
        // Two seconds are well past the tween's one-second duration, so a tween that outlived its
        // node would have completed by now. Death by target counts as a kill, not as a completion.
        Frames(20);
        Assert.False(t.IsActive());
        Assert.Equal((0, 1), (completed, killed));
    }

    [Fact]
    public void DOTween_Kill_finds_tweens_by_target_and_id()
    {
        var n = new Node("a");
        var r = n.AddComponent<SpriteRenderer>();
        var t1 = n.Transform.DOMoveX(5, 1);
        var t2 = n.Transform.DOScale(2, 1);
        var t3 = r.DOFade(0, 1);
        float v = 0;
        var t4 = DOTween.To(() => v, x => v = x, 1, 1).SetId("fader");
        // Kill returns how many tweens it ended. The move and the scale have the transform as
        // their target, but the fade has the renderer, so it survives although it belongs to the
        // same node.
        Assert.Equal(2, DOTween.Kill(n.Transform));
        Assert.Equal(1, DOTween.Kill("fader"));
        Assert.False(t1.IsActive() || t2.IsActive() || t4.IsActive());
        Assert.True(t3.IsActive());
        Assert.True(DOTween.IsTweening(r));
    }

    [Fact]
    public void Sequence_runs_appends_in_turn_joins_together_and_callbacks_at_their_time()
    {
        var n = new Node("a");
        var log = new List<string>();
        // Timeline: pause 0 to 0.5 s, X move and Y scale together 0.5 to 1.5 s, callback at 1.5 s,
        // Y move 1.5 to 2 s. The inserted callback at 0.2 s lies inside that span and adds no
        // length, so the duration is 2 s.
        var s = DOTween.Sequence()
            .AppendInterval(0.5f)
            .Append(n.Transform.DOMoveX(1, 1).SetEase(Ease.Linear))
            .Join(n.Transform.DOScaleY(3, 1).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"cb@{engine.TimeState.time:0.0}"))
            .Append(n.Transform.DOMoveY(2, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.2f, () => log.Add("early"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2f, s.Duration(), 4);
        Frames(5);
        Assert.Equal(0f, n.Transform.Position.X, 4);
        Assert.Equal(new[] { "early" }, log);
        Frames(5);
        // One second in, the joined pair is halfway: X is 0.5 and the Y scale is 1 + (3 − 1) × 0.5
        // = 2.
        Assert.Equal(0.5f, n.Transform.Position.X, 3);
        Assert.Equal(2f, n.Transform.LocalScale.Y, 3);
        Frames(5);
        Assert.Equal(1f, n.Transform.Position.X, 4);
        Assert.Equal(new[] { "early", "cb@1.5" }, log);
        Frames(5);
        Assert.Equal(2f, n.Transform.Position.Y, 4);
        Assert.Equal(new[] { "early", "cb@1.5", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Consecutive_moves_in_a_sequence_chain_from_where_the_previous_one_ended()
    {
        var n = new Node("a");
        DOTween.Sequence()
            .Append(n.Transform.DOMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(n.Transform.DOMove(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear));
        // Eight frames are 0.3 s into the second move, so Y is 0.3 / 0.5 = 0.6. X stays at 1 only
        // if that move reads its start when its turn comes; with the start taken at creation, X
        // would be 0.6 as well.
        Frames(8);
        Assert.Equal(new Vector3(1, 0.6f, 0), n.Transform.Position, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Prepend_interval_delays_the_whole_timeline_and_looping_sequences_replay_callbacks()
    {
        int calls = 0;
        float v = 0;
        // The interval is prepended last yet shifts what was appended before it. One loop is then
        // 0.5 s of pause and 0.5 s of tween with the callback at its end, so 1 s gives one call
        // and 3 s give three.
        var s = DOTween.Sequence()
            .Append(DOTween.To(() => v, x => v = x, 1, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .PrependInterval(0.5f)
            .SetLoops(3);
        Frames(5);
        Assert.Equal(0f, v);
        Frames(5);
        Assert.Equal(1, calls);
        Frames(20);
        Assert.Equal(3, calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Pause_play_and_restart()
    {
        float v = 0;
        // Without auto-kill the tween stays active after it completes, which is what lets Restart
        // run it again below.
        var t = DOTween.To(() => v, x => v = x, 10, 1).SetEase(Ease.Linear).SetAutoKill(false);
        Frames(3);
        t.Pause();
        Frames(3);
        Assert.Equal(3f, v, 3);
        Assert.False(t.IsPlaying());
        t.Play();
        Frames(7);
        Assert.Equal(10f, v, 4);
        Assert.True(t.IsActive() && t.IsComplete());
        t.Restart();
        // Restart writes the start value at once, before another frame is stepped.
        Assert.Equal(0f, v, 4);
        Frames(5);
        Assert.Equal(5f, v, 3);
    }

    [Fact]
    public void Relative_from_and_goto()
    {
        var a = new Node("a"); var b = new Node("b"); var c = new Node("c");
        a.Transform.Position = new Vector3(2, 0, 0);
        // A relative end is added to the start: 2 + 3 = 5, so halfway is 3.5. From swaps the ends,
        // so b runs from 5 back to its own 1 and is at 3 halfway.
        a.Transform.DOMoveX(3, 1).SetRelative().SetEase(Ease.Linear);
        b.Transform.Position = new Vector3(1, 0, 0);
        b.Transform.DOMoveX(5, 1).From().SetEase(Ease.Linear);
        Assert.Equal(5f, b.Transform.Position.X, 4); // jumps to the from value at once
        var tc = c.Transform.DOMoveY(10, 1).SetEase(Ease.Linear).SetAutoKill(false);
        Frames(5);
        Assert.Equal(3.5f, a.Transform.Position.X, 3);
        Assert.Equal(3f, b.Transform.Position.X, 3);
        // Goto sets the time, here back from 0.5 s to 0.2 s, writes the value 10 × 0.2 = 2 and
        // leaves the tween paused, so later frames do not move it.
        tc.Goto(0.2f);
        Assert.Equal(2f, c.Transform.Position.Y, 3);
        Assert.False(tc.IsPlaying());
        Frames(5);
        Assert.Equal(2f, c.Transform.Position.Y, 3);
        Frames(5);
        Assert.Equal(5f, a.Transform.Position.X, 4);
        Assert.Equal(1f, b.Transform.Position.X, 4);
    }

    [Fact]
    public void Independent_update_ignores_time_scale()
    {
        float scaled = 0, real = 0;
        DOTween.To(() => scaled, x => scaled = x, 1, 1).SetEase(Ease.Linear);
        DOTween.To(() => real, x => real = x, 1, 1).SetEase(Ease.Linear).SetUpdate(true);
        // Five frames are 0.5 s of real time but 0.25 s of scaled time; SetUpdate(true) makes the
        // second tween follow the first of these.
        engine.TimeState.timeScale = 0.5f;
        Frames(5);
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.5f, real, 3);
    }

    [Fact]
    public void Rotation_takes_the_short_way_unless_asked_to_go_beyond()
    {
        var a = new Node("a"); var b = new Node("b");
        // From 350° to 10° the short way is +20°, passing 0° at the half; the long way would pass
        // 180°. FastBeyond360 keeps the full turn from 0° to 360°, so its half is 180°.
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        a.Transform.DORotate(new Vector3(0, 0, 10), 1).SetEase(Ease.Linear);
        b.Transform.DOLocalRotate(new Vector3(0, 0, 360), 1, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(0f, Wrap(a.Transform.EulerAngles.Z), 2);
        Assert.Equal(180f, Wrap(b.Transform.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// Brings an angle into 0 to 360 and turns values just below 360 into 0, so a result of −0.001°
    /// (359.999°) compares as 0 and not as a full turn away.
    /// </summary>
    static float Wrap(float deg) { deg %= 360; if (deg < 0) deg += 360; return deg > 359.99f ? 0 : deg; }

    [Fact]
    public void Anchored_position_size_colour_and_alpha_shortcuts()
    {
        var ui = new Node("panel", typeof(RectTransform));
        var rt = ui.RectTransform!;
        var sprite = new Node("s").AddComponent<SpriteRenderer>();
        // Both tweens write the same anchored position, so each may touch only its own axis. X
        // ends at 0.5 s and must keep −240 while Y runs on to 1 s.
        rt.DOAnchorPosY(240, 1).SetEase(Ease.Linear);
        rt.DOAnchorPosX(-240, 0.5f).SetEase(Ease.Linear);
        sprite.DOColor(new Color(0, 0, 0, 1), 1).SetEase(Ease.Linear);
        Frames(10);
        Assert.Equal(new Vector2(-240, 240), rt.AnchoredPosition);
        Assert.Equal(0f, sprite.Color.r, 4);
        sprite.DOFade(0.2f, 0.5f);
        Frames(5);
        Assert.Equal(0.2f, sprite.Color.a, 4);
        Assert.Equal(0f, sprite.Color.g, 4);
    }

    [Fact]
    public void Killed_tweens_are_reused_from_the_pool_and_steady_state_makes_no_new_ones()
    {
        // Capacity creates the tweeners and sequences up front. The rounds below start 50 × 100 =
        // 5000 tweeners, more than the 3000 in the pool, so the created count can stay the same
        // only if finished ones are used again.
        DOTween.Init().SetCapacity(3000, 200);
        var m = TweenManager.Of(engine);
        Assert.Equal(3000, m.TweenersCreated);
        Assert.Equal(200, m.SequencesCreated);
        var nodes = Enumerable.Range(0, 100).Select(i => new Node($"n{i}")).ToArray();
        for (int round = 0; round < 50; round++)
        {
            // At 0.05 s a tween ends within the single 0.1 s frame of its round, so it is free
            // before later rounds need it.
            foreach (var n in nodes) n.Transform.DOMoveX(round, 0.05f);
            DOTween.Sequence().AppendInterval(0.05f);
            Frames(1);
        }
        Assert.Equal(3000, m.TweenersCreated);
        Assert.Equal(200, m.SequencesCreated);
        Assert.Equal(49f, nodes[7].Transform.Position.X, 4);
    }

    [Fact]
    public void A_killed_tween_is_handed_out_again_only_after_the_rest_of_the_pool()
    {
        DOTween.SetTweensCapacity(10, 2);
        float v = 0;
        var first = DOTween.To(() => v, x => v = x, 1, 1);
        first.Kill();
        var seen = new List<Tween>();
        // Ten tweeners exist and one was killed, so these nine can all be served by others. This
        // protects code that still holds a reference to a killed tween: it does not at once come
        // to stand for someone else's.
        for (int i = 0; i < 9; i++) seen.Add(DOTween.To(() => v, x => v = x, 1, 1));
        Assert.DoesNotContain(first, seen);
        Assert.False(first.IsActive());
    }

    [Fact]
    public void A_curve_can_shape_the_ease()
    {
        float v = 0;
        // The curve reaches 1 at half time and stays there. At 0.3 s it gives 0.3 / 0.5 = 0.6, so
        // 6; at 0.6 s the value is already 10 although the tween has not ended.
        DOTween.To(() => v, x => v = x, 10, 1).SetEase(AnimationCurve.Lines((0, 0), (0.5f, 1), (1, 1)));
        Frames(3);
        Assert.Equal(6f, v, 3);
        Frames(3);
        Assert.Equal(10f, v, 3);
    }

    [Fact]
    public void A_setter_that_throws_is_reported_once_and_the_tween_still_completes()
    {
        var logs = new List<string>();
        Action<LogType, string> sink = (_, m) => logs.Add(m);
        Debug.AddSink(sink);
        try
        {
            int completed = 0;
            // The setter throws on each write, yet only one message may be logged, and the tween
            // must still run out its five frames and call OnComplete.
            DOTween.To(() => 0f, _ => throw new InvalidOperationException("no"), 1, 0.5f).OnComplete(() => completed++);
            Frames(8);
            Assert.Equal(1, completed);
            Assert.Single(logs, l => l.Contains("could not write"));
        }
        finally { Debug.RemoveSink(sink); }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_finishes()
    {
        var logs = new List<string>();
        Action<LogType, string> sink = (t, m) => logs.Add(m);
        Debug.AddSink(sink);
        try
        {
            float v = 0;
            DOTween.To(() => v, x => v = x, 1, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom"));
            Frames(3);
            Assert.Equal(1f, v);
            Assert.Contains(logs, l => l.Contains("boom"));
        }
        finally { Debug.RemoveSink(sink); }
    }

    [Fact]
    public async Task Waiting_for_completion_resolves_true_on_complete_and_false_on_kill()
    {
        float v = 0;
        var a = DOTween.To(() => v, x => v = x, 1, 0.2f);
        var b = DOTween.To(() => v, x => v = x, 1, 5f);
        // The waits are taken before any frame runs. Nothing steps the engine during the awaits
        // below, so completion and kill must already have settled both tasks or the test would
        // hang.
        var wa = a.AsyncWaitForCompletion();
        var wb = b.AsyncWaitForCompletion();
        Frames(3);
        b.Kill();
        Assert.True(await wa);
        Assert.False(await wb);
    }
}

/// <summary>
/// Lets xUnit compare vectors within a distance. The hash is constant because vectors that count as
/// equal must share a hash, and no hash of the coordinates could promise that with a tolerance.
/// </summary>
sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    readonly float eps;
    public Vec3Comparer(float eps) { this.eps = eps; }
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}

/// <summary>
/// Runs each tween a little longer than its duration (0.6 s for 0.5 s), so the asserts see final
/// values and do not depend on the frame length.
/// </summary>
public sealed class UiTweenTests : Loom.Tests.UI.UiFixture
{
    [Fact]
    public void Graphics_canvas_groups_and_scroll_positions_tween()
    {
        var canvas = NewCanvas();
        var img = new Node("img", canvas.Transform, typeof(Image)).GetComponent<Image>()!;
        var group = canvas.AddComponent<CanvasGroup>();
        img.DOColor(new Color(0, 1, 0, 1), 0.5f);
        group.DOFade(0.25f, 0.5f);
        engine.StepSeconds(0.6f);
        Assert.Equal(new Color(0, 1, 0, 1), img.Color);
        Assert.Equal(0.25f, group.Alpha, 4);
        // Fading the image changes only its alpha; green must stay at the 1 that the colour tween
        // left.
        img.DOFade(0, 0.2f);
        engine.StepSeconds(0.3f);
        Assert.Equal(0f, img.Color.a, 4);
        Assert.Equal(1f, img.Color.g, 4);
    }
}
