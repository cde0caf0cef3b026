namespace Loom;

/// <summary>
/// A small state player: named states, each showing one clip. <see cref="Play"/> switches to a state and starts
/// its clip from the beginning (or at a normalized time). <see cref="DefaultState"/> starts when the component
/// is first enabled. Looping states use a looping wrap mode on their clip or on <see cref="AddState"/>.
/// </summary>
public class Animator : Component, AnimationSystem.ITicking
{
    // Copied on Instantiate (fresh, stopped playbacks); what is playing is not.
    Dictionary<string, ClipPlayback> states = new();
    Dictionary<string, AnimationClip> clips = new();
    [NonSerialized] ClipPlayback? current;
    [NonSerialized] bool startedDefault;

    public string? DefaultState { get; set; }
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    [field: NonSerialized] public string? CurrentStateName { get; private set; }

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    public event Action<string>? StateFinished;

    public void AddState(string name, AnimationClip clip, WrapMode wrap = WrapMode.Default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = new ClipPlayback(clip) { Wrap = wrap };
        clips[name] = clip;
        DefaultState ??= name;
    }

    public bool HasState(string name) => states.ContainsKey(name);
    public AnimationClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>The current state is still running (a looping or clamped state always is).</summary>
    public bool IsPlaying => current?.Playing ?? false;

    public float NormalizedTime
    {
        get
        {
            if (current is null || CurrentStateName is null) return 0;
            float len = clips[CurrentStateName].Length;
            return len <= 0 ? 1 : current.Time / len;
        }
    }

    public bool Play(string stateName, float normalizedTime = 0f)
    {
        if (stateName is null || !states.TryGetValue(stateName, out var p))
        {
            Debug.LogWarning($"animator on '{Name}' has no state '{stateName}'");
            return false;
        }
        current?.Stop();
        current = p;
        CurrentStateName = stateName;
        p.Start();
        if (normalizedTime > 0) p.Seek(normalizedTime * clips[stateName].Length);
        return true;
    }

    public void Stop() { current?.Stop(); }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Engine.RequireCurrent()).Add(this);
        if (!startedDefault && DefaultState is not null && current is null) { startedDefault = true; Play(DefaultState); }
    }

    protected internal override void OnDisable()
    {
        if (Engine.Current is { } e) AnimationSystem.Of(e).Remove(this);
    }

    void AnimationSystem.ITicking.Tick(float dt, float unscaledDt)
    {
        if (!IsActiveAndEnabled || current is null || !current.Playing) return;
        var playing = current;
        playing.Tick(Node, (UnscaledTime ? unscaledDt : dt) * Speed);
        if (!playing.Playing && playing == current && CurrentStateName is { } name) StateFinished?.Invoke(name);
    }
}
