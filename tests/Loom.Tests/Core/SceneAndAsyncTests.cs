
/*
 * Covers work that spans frames: async scene loads, awaits inside components, posted callbacks and
 * addressed templates. Tests start an operation, advance the engine with StepFrames or DrainQueue,
 * and check its state in between. Where preparation must pause, a TaskCompletionSource acts as a
 * gate that the test opens.
 */
namespace Loom.Tests.Core;

public sealed class SceneAndAsyncTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Awake copies Built, which shows whether the scene builder's assignment came before or after
    /// waking.
    /// </summary>
    sealed class Marker : Component { public string Built = ""; public string SeenInAwake = ""; protected internal override void Awake() => SeenInAwake = Built; }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.Register("A", _ => new Node("a-root").AddComponent<Marker>().Built = "a");
        var op = SceneManager.LoadSceneAsync("A");
        op.allowSceneActivation = false;
        // Ten frames are plenty for a scene with no preparation, so what holds it at 0.9 is the
        // activation flag.
        engine.StepFrames(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(Node.Find("a-root"));

        op.allowSceneActivation = true;
        engine.StepFrames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        var marker = Node.Find("a-root")!.GetComponent<Marker>()!;
        Assert.Equal("a", marker.SeenInAwake); // the builder's fields are set before anything wakes
    }

    [Fact]
    public void PreparationProgressIsReportedBelowNinetyPercent()
    {
        var gate = new TaskCompletionSource();
        SceneManager.Register("B", _ => { }, async (progress, _) => { progress.Report(0.5f); await gate.Task; });
        var op = SceneManager.LoadSceneAsync("B");
        engine.StepFrames(3);
        // Preparation fills the first 90 percent of the bar: a reported 0.5 becomes 0.5 × 0.9 =
        // 0.45.
        Assert.Equal(0.45f, op.progress, 3);
        gate.SetResult();
        engine.StepFrames(3);
        Assert.True(op.isDone);
    }

    [Fact]
    public void LoadingReplacesTheSceneButKeepsPersistentNodes()
    {
        SceneManager.Register("A", _ => new Node("in-a"));
        SceneManager.Register("B", _ => new Node("in-b"));
        SceneManager.LoadScene("A");
        // Made while A is active, so without DontDestroyOnLoad it would go the way of in-a.
        var kept = new Node("kept");
        LoomObject.DontDestroyOnLoad(kept);
        var loaded = new List<string>();
        // Subscribed after A has loaded, so the list should hold B alone.
        SceneManager.sceneLoaded += s => loaded.Add(s.Name);
        SceneManager.LoadScene("B");
        Assert.Null(Node.Find("in-a"));
        Assert.NotNull(Node.Find("in-b"));
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal(new[] { "B" }, loaded);
    }

    sealed class AsyncUser : Component
    {
        public readonly List<string> Log = new();
        protected internal override async void Start()
        {
            int thread = Environment.CurrentManagedThreadId;
            Log.Add($"start@{Time.frameCount}");
            await Engine.Delay(0.5f);
            Log.Add($"after-delay@{Time.frameCount} same-thread={Environment.CurrentManagedThreadId == thread}");
            await Engine.NextFrame();
            Log.Add($"next-frame@{Time.frameCount}");
        }
    }

    [Fact]
    public void AwaitContinuationsResumeOnTheFrameLoopThread()
    {
        var u = new Node("u").AddComponent<AsyncUser>();
        engine.StepFrames(40);
        // Start runs in frame 1 and the 0.5 s delay ends in frame 31, 30 frames later, which makes
        // a stepped frame 1/60 s. NextFrame then resumes in frame 32. Stepping 40 frames leaves
        // some room, and a changed default step would shift these numbers.
        Assert.Equal(new[] { "start@1", "after-delay@31 same-thread=True", "next-frame@32" }, u.Log);
    }

    [Fact]
    public void PostedWorkRunsAfterTheCurrentCallReturns()
    {
        var order = new List<string>();
        void Call() { Engine.Post(() => order.Add("posted")); order.Add("call-end"); }
        Call();
        // The posted action waits in a queue, so it hasn't run even though Call has returned;
        // DrainQueue runs it without stepping a frame.
        Assert.Equal(new[] { "call-end" }, order);
        engine.DrainQueue();
        Assert.Equal(new[] { "call-end", "posted" }, order);
    }

    [Fact]
    public void AddressedTemplatesLoadOnALaterFrameAndUnknownAddressesFail()
    {
        Addressables.Register("Sticker", () => { var n = new Node("Sticker"); return n; });
        // The result is a clone of what the factory made, hence the "(Clone)" suffix and
        // IsTemplate being false.
        var ok = Addressables.InstantiateAsync("Sticker");
        // An unknown address doesn't throw here; the failure arrives through the handle's status.
        var bad = Addressables.LoadAssetAsync<Node>("Nope");
        Assert.False(ok.IsDone);
        engine.StepFrames(3);
        Assert.Equal(AsyncOperationStatus.Succeeded, ok.Status);
        Assert.Equal("Sticker(Clone)", ok.Result!.Name);
        Assert.False(ok.Result.IsTemplate);
        Assert.Equal(AsyncOperationStatus.Failed, bad.Status);
    }
}
