/*
 * Checks three presentation helpers against a real engine driven by a manual clock: the depth
 * ZOrderFixer derives from a position, the part of a path PathRenderer draws, and the layers
 * AnimationLayerConfig gives to clips. Each test builds its own nodes, sets the component up, and
 * calls StepFrames to let tweens and animations advance before it reads the result. The engine is
 * a field, so every test gets a fresh one, and Dispose shuts it down afterwards.
 */
using System.Numerics;
using Loom;
using Loom.Tweening;
using Tavik._2D;
using Tavik.Effects;
using Tavik.Utils;

namespace Tavik.Tests.Presentation;

/// <summary>Z from position, the drawn section of a path, and clips on animation layers.</summary>
public sealed class ZOrderAndPathTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The rows fix the weights. At 90 degrees z is 0.01 per unit of y and x has no effect; at 0
    /// degrees it is -0.005 per unit of x and y has no effect; at 180 degrees the sign for x flips,
    /// so x = -4 gives -0.02.
    /// </summary>
    public static TheoryData<float, float, float, float> Positions => new()
    {
        // angle, x, y, z
        { 90, 0, 2, 0.02f },
        { 90, 5, 1, 0.01f },
        { 0, 2, 7, -0.01f },
        { 180, -4, 0, -0.02f },
    };

    [Theory, MemberData(nameof(Positions))]
    public void Z_follows_the_position_and_moves_keep_it_right(float angle, float x, float y, float z)
    {
        var fixer = new Node("Thing").AddComponent<ZOrderFixer>();
        fixer.angle = angle;
        // The 9 must not survive: x and y are kept, while z is replaced by the derived depth.
        fixer.position = new Vector3(x, y, 9);
        Assert.Equal(new Vector2(x, y), new Vector2(fixer.position.X, fixer.position.Y));
        Assert.Equal(z, fixer.position.Z, 4);

        // The target's z of 0 is likewise ignored. With angle 90 and y = 2 the move ends at y =
        // 102, so z ends at 1.02. The 70 frames have to outlast the one-second tween.
        fixer.DoMove(new Vector3(x, y + 100, 0), 1f);
        engine.StepFrames(70);
        Assert.Equal(fixer.CalcZOrder(new Vector3(x, y + 100, 0)), fixer.position.Z, 4);
    }

    [Fact]
    public void The_line_covers_the_range_of_the_path_and_follows_a_tween_of_it()
    {
        var node = new Node("Path");
        // The node stays inactive until the anchors, followers and range are set, so the
        // components start with a complete setup.
        node.SetActive(false);
        var path = node.AddComponent<PathCreator>();
        path.SetAnchors(new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0) });
        node.AddComponent<LineRenderer>();
        var start = new Node("Start").Transform;
        var end = new Node("End").Transform;
        var renderer = node.AddComponent<PathRenderer>();
        renderer.startFollower = start;
        renderer.endFollower = end;
        renderer.range = new Vector2(0.25f, 0.5f);
        node.SetActive(true);
        node.Transform.Position = new Vector3(0, 3, 0);
        path.NotifyChanged();

        var line = node.GetComponent<LineRenderer>()!;
        Assert.False(line.UseWorldSpace);
        // The path is 4 long, so the range 0.25 to 0.5 covers x = 1 to x = 2. Line points are
        // local and don't show the node's lift of 3, whereas the followers are placed in world
        // space and do.
        Assert.Equal(1f, line.GetPosition(0).X, 3);
        Assert.Equal(2f, line.GetPosition(line.PositionCount - 1).X, 3);
        Assert.All(line.Positions, p => Assert.InRange(p.X, 0.999f, 2.001f));
        Assert.Equal(new Vector3(1, 3, 0), start.Position);
        Assert.Equal(new Vector3(2, 3, 0), end.Position);

        renderer.TweenRange(new Vector2(0, 1), 1f).SetEase(Ease.Linear);
        engine.StepFrames(30);
        // The start of the range goes from 0.25 to 0, so x runs from 1 down to 0; a value strictly
        // between shows that the line is redrawn during the tween and not just at its end.
        float midStart = line.GetPosition(0).X;
        Assert.InRange(midStart, 0.3f, 0.8f);
        engine.StepFrames(40);
        Assert.Equal(0f, line.GetPosition(0).X, 3);
        Assert.Equal(4f, line.GetPosition(line.PositionCount - 1).X, 3);
        Assert.Equal(new Vector3(4, 3, 0), end.Position);
    }

    [Fact]
    public void Clips_on_different_layers_play_together_and_the_higher_layer_poses_last()
    {
        using var log = new LogCapture();
        var node = new Node("Popup");
        node.SetActive(false);
        var anim = node.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("grow").SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Constant(0, 1, 2)), "GetSuit");
        anim.AddClip(new AnimationClip("shrink").SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Constant(0, 1, 0.5f)), "GetSuitClose");
        anim.AddClip(new AnimationClip("spin").SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Constant(0, 1, 30)), "Spin");
        var config = node.AddComponent<AnimationLayerConfig>();
        config.defaultLayer = 1;
        config.layerConfig["GetSuitClose"] = 3;
        config.layerConfig["Missing"] = 2;
        node.SetActive(true);

        // States come in the order the clips were added. GetSuitClose has its own entry, the other
        // two fall back to defaultLayer, and the entry without a clip yields a warning instead of
        // an error.
        Assert.Equal(new[] { 1, 3, 1 }, anim.States.Select(s => s.Layer));
        Assert.Contains("SceneNode Popup has no clip Missing", log.Of(LogType.Warning));

        // The higher layer is started first on purpose: if the latest Play decided the pose, the
        // scale would be 2 and not 0.5.
        anim.Play("GetSuitClose");
        anim.Play("GetSuit");
        engine.StepFrames(2);
        Assert.True(anim.IsPlaying("GetSuit") && anim.IsPlaying("GetSuitClose"));
        Assert.Equal(0.5f, node.Transform.LocalScale.X, 3);

        // Same layer: the new clip replaces the old.
        anim.Play("Spin");
        engine.StepFrames(1);
        Assert.False(anim.IsPlaying("GetSuit"));
        // Layer 3 is untouched by a Play on layer 1.
        Assert.True(anim.IsPlaying("GetSuitClose"));
    }
}
