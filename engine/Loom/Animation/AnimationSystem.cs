namespace Loom;

/// <summary>
/// Ticks the enabled clip players, skeletons and particle systems of one engine once a frame, after components'
/// Update and the tweens, so a frame's animation sees the positions game code and tweens set.
/// </summary>
internal sealed class AnimationSystem
{
    internal interface ITicking
    {
        void Tick(float dt, float unscaledDt);
    }

    readonly Engine engine;
    readonly List<ITicking?> members = new();
    readonly Dictionary<ITicking, int> index = new();
    int holes;

    AnimationSystem(Engine engine)
    {
        this.engine = engine;
        engine.AddSystem(FramePhase.Update, Tick, 100);
    }

    public static AnimationSystem Of(Engine engine) => engine.GetService(e => new AnimationSystem(e));

    public void Add(ITicking m)
    {
        if (index.ContainsKey(m)) return;
        index[m] = members.Count;
        members.Add(m);
    }

    public void Remove(ITicking m)
    {
        if (!index.Remove(m, out int i)) return;
        members[i] = null;
        holes++;
    }

    void Tick()
    {
        var ts = engine.TimeState;
        int n = members.Count;
        for (int i = 0; i < n; i++)
        {
            var m = members[i];
            if (m is null) continue;
            try { m.Tick(ts.deltaTime, ts.unscaledDeltaTime); }
            catch (Exception e) { Debug.LogError($"{m.GetType().Name} failed to animate: {e}"); }
        }
        if (holes > 32 && holes > members.Count / 2) Compact();
    }

    void Compact()
    {
        members.RemoveAll(m => m is null);
        index.Clear();
        for (int i = 0; i < members.Count; i++) index[members[i]!] = i;
        holes = 0;
    }
}
