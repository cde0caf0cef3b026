/*
 * Checks the three singleton bases: AppSingleton, which survives scene changes, SceneSingleton,
 * which ends with its scene, and GlobalManager, which is created from a registered template on
 * first use. The tests build scenes through the Load helper and compare the static instance with
 * the names recorded in SingletonManager. Frames are stepped where a duplicate has to be gone,
 * since it destroys itself through the engine. Each test runs on its own engine, disposed
 * afterwards.
 */
using Loom;
using Tavik.Utils;

namespace Tavik.Tests;

public class SingletonTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());

    public void Dispose() => engine.Dispose();

    public sealed class Keeper : AppSingleton<Keeper>
    {
        /// <summary>
        /// Static, so it outlives a test; whoever counts with it must set it to zero first.
        /// </summary>
        public static int awakenings;
        protected override void OnAwake() { base.OnAwake(); awakenings++; }
    }

    public sealed class Screen : SceneSingleton<Screen> { }

    /// <summary>
    /// The scene is fully built when LoadScene returns, so a test can use what build assigned
    /// without stepping a frame.
    /// </summary>
    void Load(string name, Action build)
    {
        SceneManager.Register(name, _ => build());
        SceneManager.LoadScene(name);
    }

    [Fact]
    public void A_second_app_singleton_of_the_same_name_destroys_itself_also_in_a_later_scene()
    {
        Keeper.awakenings = 0;
        Keeper? first = null, second = null, third = null;
        Load("A", () =>
        {
            first = new Node("Keeper").AddComponent<Keeper>();
            second = new Node("Keeper").AddComponent<Keeper>();
        });
        engine.StepFrames(1);
        Assert.Same(first, Keeper.instance);
        Assert.True(second!.Node.IsDestroyed);

        Load("B", () => third = new Node("Keeper").AddComponent<Keeper>());
        engine.StepFrames(1);

        // Three Keepers were added but OnAwake ran once: a duplicate is turned away before it gets
        // there, so setup placed in OnAwake is not repeated.
        Assert.Equal(1, Keeper.awakenings);
        Assert.False(first!.IsDestroyed);
        // The first Keeper was moved out of scene A into the persistent scene, which is why
        // loading B did not destroy it.
        Assert.Equal("DontDestroyOnLoad", first.Node.Scene?.Name);
        Assert.True(third!.Node.IsDestroyed);
        Assert.Same(first, Keeper.instance);
        Assert.True(SingletonManager.HasAppSingleton("Keeper"));
    }

    [Fact]
    public void Identity_is_the_node_name_not_the_class()
    {
        Load("A", () =>
        {
            new Node("One").AddComponent<Keeper>();
            new Node("Two").AddComponent<Keeper>();
        });
        engine.StepFrames(1);
        Assert.True(SingletonManager.HasAppSingleton("One"));
        Assert.True(SingletonManager.HasAppSingleton("Two"));
        // Both nodes live on, as their names differ, but the class has a single instance field,
        // and the later one to wake holds it.
        Assert.Equal("Two", Keeper.instance!.Name);
    }

    [Fact]
    public void A_scene_singleton_is_cleared_with_its_scene_and_the_next_one_registers_anew()
    {
        Screen? first = null, next = null;
        Load("A", () => first = new Node("Screen").AddComponent<Screen>());
        engine.StepFrames(1);
        Assert.Same(first, Screen.instance);
        Assert.Same(first!.Transform, SingletonManager.sceneSingletons["Screen"]);

        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        // Read without stepping a frame: the scene change itself clears both the instance and the
        // registered name.
        Assert.Null(Screen.instance);
        Assert.False(SingletonManager.HasSceneSingleton("Screen"));

        Load("B", () => next = new Node("Screen").AddComponent<Screen>());
        Assert.Same(next, Screen.instance);
        Assert.Same(next!.Transform, SingletonManager.sceneSingletons["Screen"]);
    }

    [Fact]
    public void Of_two_scene_singletons_the_later_is_the_instance_and_destroying_either_clears_it()
    {
        Screen? a = null, b = null;
        Load("A", () =>
        {
            a = new Node("Screen").AddComponent<Screen>();
            b = new Node("Screen").AddComponent<Screen>();
        });
        Assert.Same(b, Screen.instance);
        // The two records disagree here: instance follows the latest component, while the registry
        // keeps the first transform stored under the name.
        Assert.Same(a!.Transform, SingletonManager.sceneSingletons["Screen"]);

        LoomObject.DestroyImmediate(b!.Node);

        Assert.Null(Screen.instance);
        // The entry pointed at a, yet destroying b removes it, because removal goes by the shared
        // name. Afterwards a is still alive but no longer registered.
        Assert.False(SingletonManager.HasSceneSingleton("Screen"));
    }

    public sealed class Music : GlobalManager<Music> { }

    [Fact]
    public void A_global_manager_comes_from_its_template_once_and_is_none_without_one()
    {
        Load("A", () => { });
        // No template is registered yet. The miss is not remembered, since the same property
        // succeeds once the template exists.
        Assert.Null(Music.instance);

        // The lookup uses the path, which ends in the class name; the node's own name differs and
        // plays no part.
        Resources.Register("Managers/Music", () => new Node("MusicManager", typeof(Music)));
        var m = Music.instance;
        Assert.NotNull(m);
        Assert.Equal("MusicManager", m!.Name);
        Assert.Same(m, Music.instance);

        var extra = new Node("Other").AddComponent<Music>();
        engine.StepFrames(1);
        // A copy added by hand gives way to the existing manager even though its node has another
        // name, unlike an AppSingleton.
        Assert.True(extra.Node.IsDestroyed);
        Assert.Same(m, Music.instance);
    }
}
