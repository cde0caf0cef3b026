/*
 * Checks that a TouchInput component reports one finger at a time, in screen pixels, from a touch
 * screen or a mouse. Follow attaches listeners that write each report as text, and At builds the
 * expected text from world units.
 */
using Tavik.Inputs;

namespace Tavik.Tests.Inputs;

public sealed class TouchInputTests
{
    /// <summary>
    /// Call it after the rig exists, so that the node joins that rig's scene. The returned list
    /// goes on filling as frames run.
    /// </summary>
    static List<string> Follow()
    {
        var calls = new List<string>();
        var input = new Loom.Node("Follower").AddComponent<TouchInput>();
        input.onTouchDown.AddListener(p => calls.Add($"down {p.X},{p.Y}"));
        input.onTouchMove.AddListener(p => calls.Add($"move {p.X},{p.Y}"));
        input.onTouchUp.AddListener(p => calls.Add($"up {p.X},{p.Y}"));
        return calls;
    }

    /// <summary>
    /// Uses the listeners' own formatting, so texts compare exactly: At(0, 1) is "360,768".
    /// </summary>
    static string At(float x, float y) { var p = TouchRig.Screen(x, y); return $"{p.X},{p.Y}"; }

    [Fact]
    public void It_follows_the_first_finger_and_ignores_others_until_it_lifts()
    {
        using var rig = new TouchRig(touchScreen: true);
        var calls = Follow();
        rig.FingerDown(3, 0, 0); rig.Frame();
        rig.FingerDown(4, 1, 1); rig.Frame();
        rig.FingerMove(4, 1, 2); rig.FingerMove(3, 0, 1); rig.Frame();
        rig.Frame();                                             // stationary: nothing
        rig.FingerUp(3, 0, 1); rig.Frame();
        rig.FingerMove(4, 1, 3); rig.Frame();                    // still the old second finger: not followed
        // Finger 4 lifts unreported; finger 5, landing in the same frame, is the new first finger.
        rig.FingerUp(4, 1, 3); rig.FingerDown(5, 2, 2); rig.Frame();
        Assert.Equal(new[] { $"down {At(0, 0)}", $"move {At(0, 1)}", $"up {At(0, 1)}", $"down {At(2, 2)}" }, calls);
    }

    [Fact]
    public void With_a_mouse_a_held_button_reports_only_real_moves()
    {
        using var rig = new TouchRig();
        var calls = Follow();
        rig.MouseDown(0, 0);
        // Six frames with the button down and no movement must add no entry.
        rig.Hold(0.1f);
        rig.MouseMove(0.5f, 0);
        rig.MouseUp(0.5f, 0);
        Assert.Equal(new[] { $"down {At(0, 0)}", $"move {At(0.5f, 0)}", $"up {At(0.5f, 0)}" }, calls);
    }
}
