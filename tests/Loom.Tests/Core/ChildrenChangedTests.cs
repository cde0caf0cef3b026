/*
 * Counts how often OnTransformChildrenChanged reaches a component when the nodes below it change.
 * One theory builds the same small tree for each row, applies the change named by the row's text,
 * and compares the count. The strings in Changes and the switch labels must match exactly, or no
 * change is made.
 */
namespace Loom.Tests.Core;

/// <summary>The hook a component gets when its node gains or loses a child.</summary>
public sealed class ChildrenChangedTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    sealed class Watcher : Component
    {
        public int calls;
        protected internal override void OnTransformChildrenChanged() => calls++;
    }

    public static TheoryData<string, int> Changes => new()
    {
        // what happens to the watched node's children, how often the hook runs
        { "a new node made under it", 1 },
        { "a node parented under it", 1 },
        { "a child moved elsewhere", 1 },
        { "a child destroyed", 1 },
        { "a grandchild added", 0 },
        { "a child's sibling order changed", 0 },
    };

    [Theory, MemberData(nameof(Changes))]
    public void The_hook_runs_once_per_direct_change(string change, int expected)
    {
        var root = new Node("Root");
        var watcher = root.AddComponent<Watcher>();
        var child = new Node("Child", root.Transform);
        var other = new Node("Other", root.Transform);
        var elsewhere = new Node("Elsewhere");
        // Creating Child and Other under Root already ran the hook, so the count restarts here.
        watcher.calls = 0;
        switch (change)
        {
            case "a new node made under it": _ = new Node("New", root.Transform); break;
            case "a node parented under it": elsewhere.Transform.SetParent(root.Transform); break;
            case "a child moved elsewhere": child.Transform.SetParent(elsewhere.Transform); break;
            // Destroy takes effect at the end of a frame, so without this step the child would
            // still be attached.
            case "a child destroyed": LoomObject.Destroy(child); engine.StepFrames(1); break;
            case "a grandchild added": _ = new Node("Grandchild", child.Transform); break;
            case "a child's sibling order changed": other.Transform.SetAsFirstSibling(); break;
        }
        Assert.Equal(expected, watcher.calls);
    }
}
