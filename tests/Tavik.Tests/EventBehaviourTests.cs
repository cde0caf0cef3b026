/*
 * Tests the event components by reflection, working from kind names instead of compile-time types.
 * One test looks up a behaviour and an event type for each name; the other adds a component to a
 * node, subscribes to its onEvent field and calls TriggerEvent. Renaming those members therefore
 * shows up as a failing test, not as a build error.
 */
using System.Reflection;
using Loom;
using Tavik.Events;

namespace Tavik.Tests;

/// <summary>The editor-wired event components: one per argument kind, each firing its event with the argument given.</summary>
public class EventBehaviourTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    static readonly string[] Kinds =
    [
        "Bool", "Int", "Long", "Float", "Double", "String", "Object", "Vector2", "Vector3", "Color", "Rect", "Bounds",
        "SceneNode", "Transform", "Sprite", "Mesh", "Texture", "Material", "TextAsset", "AudioClip", "ConfigAsset", "EngineObject",
    ];

    [Fact]
    public void There_is_one_component_and_one_event_type_per_argument_kind()
    {
        // Only names listed in Kinds are looked up, so a newly added kind goes unchecked until it
        // is listed there.
        var types = typeof(EventBehaviour).Assembly.GetTypes().Where(t => t.Namespace == "Tavik.Events").Select(t => t.Name).ToHashSet();
        Assert.All(Kinds, k => Assert.Contains($"EventWith{k}ArgBehaviour", types));
        Assert.All(Kinds, k => Assert.Contains($"EventWith{k}Arg", types));
    }

    public static TheoryData<string, object> Arguments() => new()
    {
        { "Mesh", new Mesh("strip") },
        { "Material", new Material("glow") },
        { "TextAsset", new TextAsset("hello", "note") },
        { "Int", 5 },
        { "String", "hat" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Triggering_fires_the_event_with_the_argument(string kind, object arg)
    {
        var type = typeof(EventBehaviour).Assembly.GetType($"Tavik.Events.EventWith{kind}ArgBehaviour")!;
        var component = new Node("wired").AddComponent(type)!;
        var onEvent = type.GetField("onEvent")!.GetValue(component)!;
        object? heard = null;
        // AddListener needs a delegate of the exact argument type, so that type is read from
        // TriggerEvent and used to close Listener; an int parameter gives an Action<int>.
        var argType = type.GetMethod("TriggerEvent")!.GetParameters()[0].ParameterType;
        var listener = typeof(EventBehaviourTests).GetMethod(nameof(Listener), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(argType).Invoke(null, [(Action<object?>)(a => heard = a)])!;
        onEvent.GetType().GetMethod("AddListener")!.Invoke(onEvent, [listener]);

        type.GetMethod("TriggerEvent")!.Invoke(component, [arg]);

        Assert.Equal(arg, heard);
    }

    /// <summary>
    /// Wraps the untyped callback in a typed one, because delegate variance does not let an
    /// Action&lt;object&gt; stand in for an Action&lt;int&gt;.
    /// </summary>
    static Action<T> Listener<T>(Action<object?> heard) => a => heard(a);
}
