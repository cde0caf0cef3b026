using System.Numerics;

namespace Loom.Skeletal;

/// <summary>
/// A figure of child parts animated by named procedural motions, standing in for an authored skeletal
/// animation. Contract: when it wakes it takes its parts (the direct children, unless <see cref="SetParts"/>
/// named them) and their setup pose — children added before the first animated frame join too; when first enabled it plays <see cref="StartingAnimation"/> on track 0 (looping
/// when <see cref="StartingLoop"/>). Each frame, after Update and the tweens, the playing tracks pose the parts
/// relative to their setup pose. Names come from <see cref="SkeletonData"/> (by default
/// <see cref="SkeletonData.CreateDefault"/>).
/// </summary>
public abstract class SkeletonComponent : Component, AnimationSystem.ITicking
{
    readonly SkeletonPose pose = new();
    List<Transform>? explicitParts;
    SkeletonData data = SkeletonData.CreateDefault();
    // Runtime state: an instantiated skeleton takes its own parts and starts afresh.
    [NonSerialized] bool initialized, startedOnce, posed;

    protected SkeletonComponent()
    {
        AnimationState = new AnimationState(data);
        Skeleton = new Skeleton(this);
    }

    public AnimationState AnimationState { get; }
    public Skeleton Skeleton { get; }

    public SkeletonData SkeletonData
    {
        get => data;
        set { data = value ?? SkeletonData.CreateDefault(); AnimationState.Data = data; }
    }

    protected internal override void Awake()
    {
        // An instantiated skeleton was built with the default names; take the data its template was given.
        AnimationState.Data = data;
        Initialize();
    }

    /// <summary>Played on track 0 when the component is first enabled ("" for none).</summary>
    public string StartingAnimation { get; set; } = "";
    public bool StartingLoop { get; set; }
    public float TimeScale { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    /// <summary>Size of one motion unit in the parts' local units (1 for world skeletons, 100 for UI ones).</summary>
    public float MotionScale { get; set; } = 1f;

    /// <summary>The name on track 0, or "" when it is empty. Setting it plays that name looping.</summary>
    public string AnimationName
    {
        get => AnimationState.GetCurrent(0)?.AnimationName ?? "";
        set { if (!string.IsNullOrEmpty(value)) AnimationState.SetAnimation(0, value, true); else AnimationState.ClearTrack(0); }
    }

    /// <summary>Sets the parts explicitly (their current pose becomes the setup pose).</summary>
    public void SetParts(IEnumerable<Transform> parts)
    {
        explicitParts = parts.ToList();
        Initialize(overwrite: true);
    }

    /// <summary>Takes the parts and their setup pose now (again, with <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite = false)
    {
        if (initialized && !overwrite) return;
        initialized = true;
        var parts = explicitParts ?? Transform.Children.ToList();
        Skeleton.Capture(parts);
        pose.Resize(parts.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            var s = Skeleton.setups[i];
            var p = s.Part is RectTransform ? s.Anchored : new Vector2(s.LocalPosition.X, s.LocalPosition.Y);
            pose.setup[i] = MotionScale == 0 ? p : p / MotionScale;
            pose.names[i] = s.Part.Name;
        }
    }

    protected internal override void OnEnable()
    {
        Initialize();
        AnimationSystem.Of(Engine.RequireCurrent()).Add(this);
        if (!startedOnce)
        {
            startedOnce = true;
            if (!string.IsNullOrEmpty(StartingAnimation)) AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
        }
    }

    protected internal override void OnDisable()
    {
        if (Engine.Current is { } e) AnimationSystem.Of(e).Remove(this);
    }

    /// <summary>Advances the tracks by <paramref name="deltaTime"/> and poses the parts (the frame tick calls it).</summary>
    public void Update(float deltaTime)
    {
        if (!AnimationState.AnyActive) return;
        AnimationState.Update(deltaTime * TimeScale);
        ApplyPose();
    }

    void ApplyPose()
    {
        // Parts added after the component woke (code that builds the figure in that order) still join, as long as
        // nothing has been posed yet: their current pose is still the setup pose.
        if (!posed && explicitParts is null && Transform.ChildCount != Skeleton.PartCount) Initialize(overwrite: true);
        posed = true;
        pose.Clear();
        foreach (var e in AnimationState.Tracks)
            if (e is not null) e.Motion.Apply(pose, e.PoseTime);
        var setups = Skeleton.setups;
        for (int i = 0; i < setups.Length; i++)
            if (setups[i].Part) Skeleton.Place(setups[i], pose.poses[i], MotionScale);
    }

    void AnimationSystem.ITicking.Tick(float dt, float unscaledDt)
    {
        if (!IsActiveAndEnabled) return;
        Update(UnscaledTime ? unscaledDt : dt);
    }
}
