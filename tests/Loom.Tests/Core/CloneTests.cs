/*
 * Checks what LoomObject.Instantiate copies, redirects and shares. Holder has one field for each
 * kind of reference, and the first test compares the source's fields with the clone's. The others
 * cover placement under a parent and the moment Awake runs relative to field copying. Sources are
 * either ordinary nodes or templates, which don't wake their components.
 */
using System.Numerics;

namespace Loom.Tests.Core;

public sealed class CloneTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    [Serializable]
    public sealed class Settings { public int Count; public Node? Target; }

    sealed class Holder : Component
    {
        public Node? Child;
        public Holder? Self;
        public Node? Outside;
        public Texture2D? Asset;
        public List<Node> Nodes = new();
        public Settings Options = new();
        public LoomEvent Clicked = new();
        /// <summary>
        /// The source is set to 99 but the clone must show 7, the initialiser's value, as the field
        /// is left out of the copy.
        /// </summary>
        [NonSerialized] public int RuntimeOnly = 7;
        public int Clicks;
        public void OnClick() => Clicks++;
    }

    [Fact]
    public void InternalReferencesPointIntoTheCloneAndExternalOnesAreKept()
    {
        var outside = new Node("outside");
        var asset = new Texture2D(2, 2);
        var root = Node.CreateTemplate("root");
        var child = new Node("child", root.Transform);
        var h = root.AddComponent<Holder>();
        h.Child = child; h.Self = h; h.Outside = outside; h.Asset = asset;
        h.Nodes.Add(child); h.Nodes.Add(outside);
        h.Options.Count = 3; h.Options.Target = child;
        // The listener is bound to the source component. The clone's event must call the clone's
        // own OnClick, which the two Clicks counts verify.
        h.Clicked.AddListener(h.OnClick);
        h.RuntimeOnly = 99;

        var clone = LoomObject.Instantiate(root);
        var ch = clone.GetComponent<Holder>()!;
        var cloneChild = clone.Transform.Find("child")!.Node;

        Assert.Equal("root(Clone)", clone.Name);
        Assert.False(clone.IsTemplate);
        Assert.Same(cloneChild, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Outside);
        Assert.Same(asset, ch.Asset);
        Assert.Equal(new[] { cloneChild, outside }, ch.Nodes);
        Assert.NotSame(h.Nodes, ch.Nodes);
        Assert.NotSame(h.Options, ch.Options);
        Assert.Equal(3, ch.Options.Count);
        Assert.Same(cloneChild, ch.Options.Target);
        Assert.Equal(7, ch.RuntimeOnly);

        ch.Clicked.Invoke();
        Assert.Equal(1, ch.Clicks);
        Assert.Equal(0, h.Clicks);
    }

    /// <summary>
    /// The source stands at (1, 2) and the parent at (3, 2). With false, the source's local
    /// position is kept, giving (1, 2) under the parent. With true, the world position is kept, so
    /// the local one becomes 1 - 3 = -2 and 2 - 2 = 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2f)]
    [InlineData(true, -2f, 0f)]
    public void ParentAndWorldPositionStays(bool stays, float expectedLocalX, float expectedLocalY)
    {
        var src = new Node("src");
        src.Transform.Position = new Vector3(1, 2, 0);
        var parent = new Node("parent");
        parent.Transform.Position = new Vector3(3, 2, 0);
        var clone = LoomObject.Instantiate(src, parent.Transform, stays);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(expectedLocalX, clone.Transform.LocalPosition.X, 4);
        Assert.Equal(expectedLocalY, clone.Transform.LocalPosition.Y, 4);
    }

    sealed class Counter : Component
    {
        public static int Awakes;
        public int Value;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran, or ran before Value was copied (0), can be
        /// told from the expected 5.
        /// </summary>
        public int SeenInAwake = -1;
        protected internal override void Awake() { Awakes++; SeenInAwake = Value; }
    }

    [Fact]
    public void TemplatesNeverWakeAndClonesWakeWithCopiedFields()
    {
        // The count is static and outlives a test, so it is reset first.
        Counter.Awakes = 0;
        var t = Node.CreateTemplate("t");
        t.AddComponent<Counter>().Value = 5;
        Assert.Equal(0, Counter.Awakes);
        var c = LoomObject.Instantiate(t).GetComponent<Counter>()!;
        Assert.Equal(1, Counter.Awakes);
        Assert.Equal(5, c.SeenInAwake);
    }
}
