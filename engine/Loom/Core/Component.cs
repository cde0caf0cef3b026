using System.Collections;

namespace Loom;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Lifecycle contract, in order:
/// <list type="number">
/// <item><c>Awake</c> once, when the component first exists on an active node in a loaded scene (components of
/// template nodes and inactive subtrees wait until they become active);</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active;</item>
/// <item><c>Start</c> once, before its first <c>Update</c>;</item>
/// <item><c>FixedUpdate</c>, <c>Update</c> and <c>LateUpdate</c> each frame while enabled and active;</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; <c>OnDestroy</c> once when destroyed, if it had woken.</item>
/// </list>
/// <see cref="LoomObject.Destroy"/> is deferred to the end of the frame; the destroyed object then equals null.
/// </summary>
public abstract class Component : LoomObject
{
    Node? node;
    bool enabled = true;
    internal bool awoken, started, enabledCalled, inUpdateList, pendingStart;
    internal int updateHooks; // its type's per-frame hooks, noted when it joins the update list
    internal bool HasChildrenHook => (UpdateHooks.Mask(GetType()) & (int)UpdateHooks.Kind.Children) != 0;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
    public Transform Transform => Node.Transform;
    public RectTransform? RectTransform => Node.Transform as RectTransform;

    public override string Name { get => node?.Name ?? ""; set { if (node is not null) node.Name = value; } }
    public string Tag { get => Node.Tag; set => Node.Tag = value; }

    /// <summary>Enabled components receive updates. Toggling calls <c>OnEnable</c>/<c>OnDisable</c> when the node is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (node is not null && node.activeInHierarchy && awoken)
            {
                if (value) Lifecycle.Enable(this);
                else Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && node is not null && node.ActiveInHierarchy && awoken;

    internal void AttachTo(Node n) => node = n;
    internal void SetEnabledRaw(bool value) => enabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTransformParentChanged() { }
    /// <summary>A child was added to, or taken from, this component's node (by parenting, a new node or destruction).</summary>
    protected internal virtual void OnTransformChildrenChanged() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public Component? GetComponent(Type type) => Node.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => Node.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => Node.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Node.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => Node.GetComponentsInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component => Node.AddComponent<T>();
    public bool CompareTag(string tag) => Node.CompareTag(tag);

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once a frame after Update.
    /// It stops when the node is deactivated or the component destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.RequireCurrent().Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Engine.RequireCurrent().Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Current?.Coroutines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Engine.RequireCurrent().Coroutines.Invoke(this, method, delay, -1);
    public void InvokeRepeating(string method, float delay, float repeatRate) => Engine.RequireCurrent().Coroutines.Invoke(this, method, delay, repeatRate);
    public void CancelInvoke() => Engine.Current?.Coroutines.CancelInvoke(this, null);
    public void CancelInvoke(string method) => Engine.Current?.Coroutines.CancelInvoke(this, method);
    public bool IsInvoking(string method) => Engine.Current?.Coroutines.IsInvoking(this, method) ?? false;
}
