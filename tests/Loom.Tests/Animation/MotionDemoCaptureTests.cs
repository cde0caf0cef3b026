/*
 * Builds one scene from tweens, a keyframed clip, a skeleton and two particle systems, then steps
 * a headless host to two moments and saves a picture of each. Svg and Shape make the sprites and
 * their nodes, and Dir picks the output folder. The whole scene has to stand before the first
 * step, because the timings of its pieces are laid out against the capture times of 0.35 s and 1.3
 * s. The final checks use the state left at 1.3 s and both captured frames.
 */
using System.Numerics;
using Loom.Desktop.Hosts;
using Loom.Skeletal;
using Loom.Tests.Hosts;
using Loom.Tweening;

namespace Loom.Tests.Animation;

/// <summary>
/// Draws a small motion demo headless — eased moves, a spinning and a fading shape, a keyframed lid, a figure
/// popping out and idling, and particle bursts — and writes frames as PNGs (to $LOOM_CAPTURE_DIR, else a temp
/// folder) for a person to look at. The checks only make sure each piece put colour on screen.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class MotionDemoCaptureTests : IDisposable
{
    readonly HeadlessHost host;
    public MotionDemoCaptureTests(GpuFixture gpu) => host = gpu.CreateHost();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 128 canvas units per world unit a default picture is one world unit square, and the 256
    /// wide bar is two units long. The shape positions and scales below count on this.
    /// </summary>
    static Sprite Svg(string body, float w = 128, float h = 128) =>
        SvgSprites.FromString($"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'>{body}</svg>",
            new SvgSpriteOptions { RasterScale = 1f, CanvasUnitsPerWorldUnit = 128f, Crop = false })!;

    /// <summary>
    /// The position is local, so with a parent it is an offset from that parent.
    /// </summary>
    static SpriteRenderer Shape(string name, Sprite sprite, Vector3 pos, Transform? parent = null, int order = 0)
    {
        var n = parent is null ? new Node(name) : new Node(name, parent);
        n.Transform.LocalPosition = pos;
        var r = n.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    static string Dir()
    {
        var d = Environment.GetEnvironmentVariable("LOOM_CAPTURE_DIR");
        // An empty variable counts as unset. The folder may already exist, since creating it again
        // does nothing.
        if (string.IsNullOrEmpty(d)) d = Path.Combine(Path.GetTempPath(), "loom-motion-demo");
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Motion_demo_draws_tweens_a_clip_a_skeleton_pop_and_particles()
    {
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The pixel check at the end compares with this same colour, so both must change together.
        cam.GetComponent<Camera>()!.BackgroundColor = Color.Hex("#FFF4F8");

        var dot = Svg("<circle cx='64' cy='64' r='56' fill='#FF8FB1'/>");
        var square = Svg("<rect x='12' y='12' width='104' height='104' rx='24' fill='#8FC8FF'/>");
        var star = Svg("<polygon points='64,6 80,46 124,48 90,76 102,120 64,96 26,120 38,76 4,48 48,46' fill='#FFC94D'/>");
        var bar = Svg("<rect x='0' y='44' width='256' height='40' rx='20' fill='#B58CFF'/>", 256, 128);
        var label = Svg("<rect x='8' y='8' width='112' height='112' rx='56' fill='#FFFFFF' stroke='#FF8FB1' stroke-width='10'/>");

        // Eases: five dots leave together and spread out by their curves.
        var eases = new[] { Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutBounce };
        // The rows run from y = 3.9 down to 1.7. All moves take 1.2 s, so the first picture
        // catches the dots apart and the second shows them all arrived at x = 2.3.
        for (int i = 0; i < eases.Length; i++)
        {
            var d = Shape($"ease{i}", dot, new Vector3(-2.3f, 3.9f - i * 0.55f, 0));
            d.Transform.LocalScale = new Vector3(0.4f);
            d.Transform.DOMoveX(2.3f, 1.2f).SetEase(eases[i]);
        }
        // A star that spins and pulses, a square that fades in a yoyo and one sliding in a sequence.
        var st = Shape("star", star, new Vector3(-1.6f, 0.4f, 0));
        // A full turn ends at the rotation it began with, so the shortest way would be no turn at
        // all; FastBeyond360 makes it go all the way round. Linear easing keeps the endless loop
        // from slowing at each join.
        st.Transform.DORotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        st.Transform.DOScale(1.3f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var fader = Shape("fader", square, new Vector3(0, 0.4f, 0));
        fader.DOFade(0.15f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        var slider = Shape("slider", square, new Vector3(1.6f, 1.2f, 0));
        slider.Transform.LocalScale = new Vector3(0.6f);
        // The move and the colour share 0 to 0.5 s, the gap lasts to 0.7 s and the scale to 1.0 s,
        // so the second picture shows the finished sequence.
        DOTween.Sequence()
            .Append(slider.Transform.DOMoveY(-0.4f, 0.5f).SetEase(Ease.OutBounce))
            .Join(slider.DOColor(Color.Hex("#7CE0B0"), 0.5f))
            .AppendInterval(0.2f)
            .Append(slider.Transform.DOScale(0.9f, 0.3f).SetEase(Ease.OutBack));

        // A keyframed clip: a lid that swings open and closed, looping, on its own pivot.
        var lidRoot = new Node("chest");
        lidRoot.Transform.Position = new Vector3(-1.8f, -1.9f, 0);
        Shape("base", square, new Vector3(0, -0.45f, 0), lidRoot.Transform);
        var lid = Shape("lid", bar, new Vector3(0, 0.1f, 0), lidRoot.Transform, 1);
        lid.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var clip = new AnimationClip("swing") { WrapMode = WrapMode.PingPong };
        // The path is the child's node name below the animated root, so renaming the lid shape
        // would leave these curves without a target.
        clip.SetCurve("lid", AnimatedProperty.RotationZ, AnimationCurve.EaseInOut(0, 0, 0.8f, 35));
        // The curve starts at 0.1, the height the lid was placed at, so the lid does not jump when
        // the clip begins.
        clip.SetCurve("lid", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0, 0.1f, 0.8f, 0.3f));
        var anim = lidRoot.AddComponent<Loom.Animation>();
        anim.AddClip(clip, "swing");
        anim.Play("swing");

        // A figure of three parts pops out ("tanchu") then idles ("idie").
        var fig = new Node("figure");
        fig.Transform.Position = new Vector3(1.4f, -2.2f, 0);
        Shape("body", label, new Vector3(0, 0, 0), fig.Transform);
        // The sorting orders 0, 1 and 2 draw the head over the body and the hat over the head
        // where they overlap.
        var head = Shape("head", dot, new Vector3(0, 0.85f, 0), fig.Transform, 1);
        head.Transform.LocalScale = new Vector3(0.7f);
        var hat = Shape("hat", star, new Vector3(0, 1.45f, 0), fig.Transform, 2);
        hat.Transform.LocalScale = new Vector3(0.5f);
        var sk = fig.AddComponent<SkeletonAnimation>();
        // No skeleton data is assigned here; the animations are found by name alone. Both go on
        // track 0, where the second waits for the first to end, and the check below needs that to
        // happen before 1.3 s.
        sk.AnimationState.SetAnimation(0, "tanchu", false);
        sk.AnimationState.AddAnimation(0, "idie", true);

        // Particles: a looping fountain with gravity and a colour fade, and a one-shot burst.
        var fountain = new Node("fountain").AddComponent<ParticleSystem>();
        fountain.Transform.Position = new Vector3(0, -4.2f, 0);
        // A fixed seed keeps the particles from varying by chance between runs.
        fountain.UseAutoRandomSeed = false;
        fountain.Main.StartLifetime = new MinMaxCurve(1.2f, 1.8f);
        fountain.Main.StartSpeed = new MinMaxCurve(4f, 6f);
        fountain.Main.StartSize = new MinMaxCurve(0.15f, 0.35f);
        fountain.Main.GravityModifier = 0.5f;
        fountain.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        fountain.Main.StartColor = new MinMaxGradient(Color.Hex("#FF8FB1"), Color.Hex("#FFC94D"));
        // By 1.3 s about 78 particles have been emitted, and with lives of at least 1.2 s only the
        // earliest can be gone, so the check for more than 30 has ample room.
        fountain.Emission.RateOverTime = 60;
        fountain.Shape.Angle = 18;
        fountain.Shape.Radius = 0.1f;
        fountain.ColorOverLifetime.Enabled = true;
        fountain.ColorOverLifetime.Color = Gradient.Between(Color.white, new Color(1, 1, 1, 0));
        fountain.SortingOrder = 5;
        var burst = new Node("burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(1.6f, 2.8f, 0);
        burst.UseAutoRandomSeed = false;
        burst.Main.Loop = true;
        // The loop fires 40 particles at 0 s and again at 1 s. With a life of 0.9 s they are 0.35
        // s old in the first picture and 0.3 s old in the second, so both show a burst.
        burst.Main.Duration = 1f;
        burst.Main.StartLifetime = 0.9f;
        burst.Main.StartSpeed = new MinMaxCurve(1.5f, 3f);
        burst.Main.StartSize = 0.25f;
        burst.Main.StartColor = Color.Hex("#B58CFF");
        burst.Shape.ShapeType = ParticleSystemShapeType.Circle;
        burst.Shape.Radius = 0.1f;
        burst.Emission.RateOverTime = 0;
        burst.Emission.SetBursts(new ParticleBurst(0, 40));
        burst.SizeOverLifetime.Enabled = true;
        // The size factor falls from 1 to 0 over the life: 0.3 s into 0.9 s it is about 0.67, so a
        // particle of 0.25 measures about 0.17.
        burst.SizeOverLifetime.Size = new MinMaxCurve(1, AnimationCurve.Lines((0, 1), (1, 0)));

        var dir = Dir();
        var shots = new List<Texture2D>();
        foreach (var (seconds, name) in new[] { (0.35f, "motion-0.35s.png"), (1.3f, "motion-1.30s.png") })
        {
            // The listed times count from the start, so only the difference is stepped: 0.35 s,
            // then 0.95 s. The list must stay in rising order.
            host.StepSeconds(seconds - (float)host.Engine.TimeState.time);
            var frame = host.CaptureFrame();
            File.WriteAllBytes(Path.Combine(dir, name), frame.EncodeToPNG());
            shots.Add(frame);
        }

        Assert.True(fountain.ParticleCount > 30);
        Assert.True(sk.AnimationName == "idie");
        // Something other than the background was drawn where the pieces are (frames are top-left origin).
        var bg = (Color32)Color.Hex("#FFF4F8");
        foreach (var frame in shots)
        {
            int differing = 0;
            // Taking every eighth pixel both ways reads one in 64, so more than 200 hits stand for
            // roughly 12,800 coloured pixels.
            for (int y = 0; y < frame.Height; y += 8)
                for (int x = 0; x < frame.Width; x += 8)
                    if (!frame.GetPixel32(x, y).Equals(bg)) differing++;
            Assert.True(differing > 200, $"only {differing} samples differ from the background");
        }
    }
}
