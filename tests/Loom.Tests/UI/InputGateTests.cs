/*
 * Checks that a node holding the input gate shuts out the rest: clicks elsewhere do nothing,
 * components that poll Loom.Input read nothing, and Escape runs the holder's callback. Two probe
 * components record what gets through, Reader by polling in Update and CancelProbe by receiving
 * cancel events. Input is sent in phases, before, during and after the hold, and the recorded
 * strings and counters are compared after each phase, so the order of pushes, steps and asserts
 * matters.
 */
using System.Numerics;

namespace Loom.Tests.UI;

/// <summary>A modal holder of the input: only its subtree is hit, game code reads no input, Escape is its back action.</summary>
public sealed class InputGateTests : UiFixture
{
    sealed class Reader : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Touches are logged before mouse buttons, so one press gives "0:Began" and then "down";
        /// the exact-list asserts rely on this order.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var t in Loom.Input.touches) seen.Add($"{t.FingerId}:{t.Phase}");
            if (Loom.Input.GetMouseButtonDown(0)) seen.Add("down");
            if (Loom.Input.GetMouseButtonUp(0)) seen.Add("up");
            if (Loom.Input.GetKeyDown(KeyCode.Space)) seen.Add("space");
        }
    }

    sealed class CancelProbe : Component, ICancelHandler, ISelectHandler
    {
        public int cancels;
        public void OnCancel(BaseEventData eventData) => cancels++;
        public void OnSelect(BaseEventData eventData) { }
    }

    [Fact]
    public void Under_a_holder_nothing_outside_it_is_hit_and_game_code_reads_no_input()
    {
        var game = NewCanvas(0, "Game");
        int underClicks = 0, heldClicks = 0, backs = 0, appBacks = 0;
        var under = UIFactory.CreateButton(game.Transform, "Under", "Under", size: new Vector2(600, 600));
        under.OnClick.AddListener(() => underClicks++);
        var probe = under.Node.AddComponent<CancelProbe>();
        EventSystem.current.SetSelectedGameObject(under.Node);
        EventSystem.current.BackRequested.AddListener(() => appBacks++);
        // The holder covers only a small button at the top: the gate, not the picture, keeps the rest out.
        var modal = NewCanvas(100, "Modal");
        var held = UIFactory.CreateButton(modal.Transform, "Held", "Held", size: new Vector2(200, 100));
        held.RectTransform!.AnchoredPosition = new Vector2(0, 500);
        held.OnClick.AddListener(() => heldClicks++);
        var reader = new Node("Reader").AddComponent<Reader>();
        Step();

        Input.Push(new RawInputEvent(RawInputKind.MouseMove, Center(under.RectTransform!)));
        Input.Push(new RawInputEvent(RawInputKind.MouseDown, Center(under.RectTransform!)));
        Step();
        Assert.Equal(new[] { "0:Began", "down" }, reader.seen);
        // Cleared so that the next assert sees only what arrives once the gate is closed.
        reader.seen.Clear();

        InputGate.Current.Hold(modal, () => backs++);
        Step();
        Assert.Equal(new[] { "0:Canceled" }, reader.seen);   // the finger held when the gate closed is let go, without a release
        Release(Center(under.RectTransform!));
        Click(Center(under.RectTransform!));
        Key(KeyCode.Space);
        Key(KeyCode.Escape);
        Click(Center(held.RectTransform!));
        Assert.Equal(new[] { "0:Canceled" }, reader.seen);
        // Of the two clicks only the one on the held button counts, and the single Escape goes to
        // the holder's callback, not to the selected probe or the application's back listener.
        Assert.Equal((0, 1, 1, 0, 0), (underClicks, heldClicks, backs, probe.cancels, appBacks));

        InputGate.Current.Release(modal);
        reader.seen.Clear();
        Click(Center(under.RectTransform!));
        Key(KeyCode.Escape);
        Assert.Equal(1, underClicks);
        Assert.Contains("down", reader.seen);
        // Either route will do: the selected probe's cancel or the application's back event.
        Assert.True(probe.cancels + appBacks > 0, "Escape reaches the game again");
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_holder_that_is_hidden_or_destroyed_holds_nothing()
    {
        var modal = NewCanvas(100, "Modal");
        InputGate.Current.Hold(modal, null);
        Assert.True(InputGate.Current.IsBlocking);
        modal.SetActive(false);
        Assert.False(InputGate.Current.IsBlocking);
        // Shown again first, so that the destruction and not the hidden state is what ends the
        // hold.
        modal.SetActive(true);
        LoomObject.DestroyImmediate(modal);
        Assert.False(InputGate.Current.IsBlocking);
        Assert.Null(InputGate.Current.Holder);
    }
}
