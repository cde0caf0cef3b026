/*
 * Checks scene loading by address, where preparing a scene and switching to it are separate steps.
 * The constructor registers "Room", whose preparation stalls on the ready gate, and makes "Here"
 * the active scene so that an unwanted switch would show. Tests then step frames by hand and read
 * the handle's state.
 */
namespace Loom.Tests.Core;

public sealed class AddressableSceneTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly TaskCompletionSource ready = new();

    public AddressableSceneTests()
    {
        // Reports 0.5 and then waits, so the handle stays at 50 percent until the test calls
        // ready.SetResult.
        SceneManager.Register("Room", _ => new Node("RoomContent"), async (p, _) => { p.Report(0.5f); await ready.Task; });
        SceneManager.Register("Here", _ => { });
        SceneManager.LoadScene("Here");
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_scene_by_address_is_ready_after_preparing_and_switches_only_when_activated()
    {
        var handle = Addressables.LoadSceneAsync("Room", activateOnLoad: false);
        engine.StepFrames(3);
        Assert.False(handle.IsDone);
        Assert.Equal(0.5f, handle.PercentComplete, 3);

        ready.SetResult();
        engine.StepFrames(3);
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
        Assert.Equal("Room", handle.Result!.Name);
        // Success here means prepared; the switch waits for ActivateAsync and one more frame.
        Assert.Equal("Here", SceneManager.GetActiveScene().Name);

        var op = handle.Result.ActivateAsync();
        engine.StepFrames(1);
        Assert.True(op.isDone);
        Assert.Equal("Room", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void An_unknown_address_fails_the_handle_without_touching_the_scene()
    {
        var handle = Addressables.LoadSceneAsync("Nowhere");
        engine.StepFrames(2);
        Assert.Equal(AsyncOperationStatus.Failed, handle.Status);
        Assert.IsType<KeyNotFoundException>(handle.OperationException);
        Assert.Equal("Here", SceneManager.GetActiveScene().Name);
    }
}
