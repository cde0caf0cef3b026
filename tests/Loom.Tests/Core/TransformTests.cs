/*
 * Checks the transform hierarchy: composing world values, converting angles, reparenting, sibling
 * order and node lookup. Trees are small and built by hand, with numbers that can be worked out on
 * paper. Float results are compared to a few decimals because rotations go through trigonometry.
 * ParentWatcher counts parent-change callbacks for the reparenting test.
 */
using System.Numerics;

namespace Loom.Tests.Core;

public sealed class TransformTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    [Fact]
    public void WorldValuesComposeThroughTheHierarchy()
    {
        var p = new Node("p");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = new Node("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale comes first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0),
        // turns 90 degrees about Z into (0, 2, 0), and moves by 10 to (10, 2, 0).
        // InverseTransformPoint has to undo the steps in reverse.
        var w = c.Transform.Position;
        Assert.Equal(10f, w.X, 4);
        Assert.Equal(2f, w.Y, 4);
        Assert.Equal(new Vector3(2, 2, 1), c.Transform.LossyScale);
        Assert.Equal(90f, c.Transform.EulerAngles.Z, 3);
        var back = p.Transform.InverseTransformPoint(w);
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(0f, back.Y, 4);
    }

    /// <summary>
    /// The 270 row fixes the output range: ToEuler must return 270, not the equivalent -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(45, 0, 0)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementAndNotifies()
    {
        var a = new Node("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new Node("b");
        b.Transform.Position = new Vector3(1, 1, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var seen = b.AddComponent<ParentWatcher>();
        // The new parent is moved and turned by 45 degrees, so a's local position and rotation
        // must be recalculated for its world values to stay at (5, 5) and 0.
        a.Transform.SetParent(b.Transform, worldPositionStays: true);
        Assert.Equal(5f, a.Transform.Position.X, 4);
        Assert.Equal(5f, a.Transform.Position.Y, 4);
        Assert.Equal(0f, a.Transform.EulerAngles.Z, 3);
        Assert.Equal(0, seen.Count); // only the moved subtree hears about it
        // Added after the first move, so it counts just the detachment below.
        var own = a.AddComponent<ParentWatcher>();
        a.Transform.SetParent(null);
        Assert.Equal(1, own.Count);
    }

    sealed class ParentWatcher : Component
    {
        public int Count;
        protected internal override void OnTransformParentChanged() => Count++;
    }

    [Fact]
    public void SiblingOrderAndPathLookup()
    {
        var root = new Node("root");
        var x = new Node("x", root.Transform);
        var y = new Node("y", root.Transform);
        new Node("deep", y.Transform);
        y.Transform.SetAsFirstSibling();
        Assert.Equal(0, y.Transform.GetSiblingIndex());
        Assert.Equal(1, x.Transform.GetSiblingIndex());
        Assert.Equal("deep", root.Transform.Find("y/deep")!.Name);
        Assert.Equal("deep", Node.Find("root/y/deep")!.Name);
        // y is a child of root, so this would close a loop in the tree and must be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(y.Transform));
    }

    [Fact]
    public void InactiveParentHidesChildrenFromSearchesButNotFromPaths()
    {
        var root = new Node("root");
        var child = new Node("child", root.Transform);
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A search by bare name skips nodes that are inactive in the hierarchy, while a path from
        // a known transform still reaches them.
        Assert.Null(Node.Find("child"));
        Assert.NotNull(root.Transform.Find("child"));
    }
}
