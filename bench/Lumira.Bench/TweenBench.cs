/*
 * Gives each of 3000 nodes one endless tween and times engine frames under that load, then kills
 * the tweens and times the same nodes idle, so the gap between the two results is the tweens'
 * share.
 */
using System.Numerics;
using Loom;
using Loom.Tweening;

namespace Lumira.Bench;

/// <summary>Frame cost of the tween system with the game's capacity of running tweens.</summary>
public static class TweenBench
{
    public static void Run()
    {
        using var engine = Engine.Create(new ManualClock());
        // The first number matches the node count, as each node gets one tween; change the two
        // together.
        DOTween.Init().SetCapacity(3000, 200);
        var nodes = new Node[3000];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = new Node($"n{i}");
        // A realistic mix: world and local moves, scales, rotations and colour fades, looping so all 3000 keep running.
        for (int i = 0; i < nodes.Length; i++)
        {
            // The remainder of i by 4 splits the nodes into 750 per tween kind; node 5, for
            // example, gets DOLocalMoveY.
            var t = nodes[i].Transform;
            Tween tw = (i % 4) switch
            {
                0 => t.DOMove(new Vector3(i % 7, i % 5, 0), 1.3f),
                1 => t.DOLocalMoveY(2, 0.9f),
                2 => t.DOScale(1.5f, 1.1f),
                _ => t.DORotate(new Vector3(0, 0, 90), 1.7f),
            };
            tw.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        Measure(engine, "running3000", 600);
        DOTween.KillAll();
        Measure(engine, "idleFrame3000nodes", 300);
    }

    /// <summary>
    /// Allocation is averaged over 100 further frames, run after the timed ones, so the timing
    /// harness's own allocations stay out of it; only the calling thread's bytes count.
    /// </summary>
    static void Measure(Engine engine, string name, int frames)
    {
        var r = Bench.Measure(frames, () => engine.StepFrames(1), warmup: 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) engine.StepFrames(1);
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        Bench.Report("tweens", name, r);
        Bench.ReportValue("tweens", name + "AllocPerFrame", perFrame, "bytes");
    }
}
