using System.Buffers;
using System.Numerics;
using Loom;
using Tavik.Events;

namespace Tavik.Inputs;

/// <summary>
/// Turns one finger's movement over its node into scroll offsets (world units), and after the finger lifts keeps
/// scrolling the same way with a speed that decays at <see cref="scrollDamping"/> per second until it stops.
/// Each step goes to the events, then to <see cref="scrollable"/>, then to every listener. The finger that lands
/// first owns the scroll: other fingers neither move it nor end it.
/// </summary>
public class TavikScroll : Touchable
{
    public Camera? mainCamera;

    /// <summary>Factor from speed (world units per second) to one auto-scroll step.</summary>
    public float scrollSpeed = 0.01f;

    /// <summary>Decay rate of the auto-scroll speed, per second.</summary>
    public float scrollDamping = 5f;

    public LoomEvent onBeginScroll = new();
    public EventWithVector2Arg onScroll = new();
    public LoomEvent onEndScroll = new();
    public LoomEvent onBeginAutoScroll = new();
    public EventWithVector2Arg onAutoScroll = new();
    public LoomEvent onEndAutoScroll = new();

    public Scrollable? scrollable;
    public List<IScrollable> listeners = new();

    public Vector2 scrollOffset;

    /// <summary>World units per second.</summary>
    public float scrollVelocity;

    public bool scrolling;
    public bool autoScrolling;
    public int touchDownFingerId = -1;

    protected override void Awake()
    {
        if (mainCamera == null) mainCamera = Camera.main;
        if (scrollable == null) scrollable = GetComponent<Scrollable>();
    }

    public void AddScrollable(IScrollable listener) => listeners.Add(listener);

    public void RemoveScrollable(IScrollable listener) => listeners.Remove(listener);

    /// <summary>Drops the speed, so a running auto-scroll ends on the next frame.</summary>
    public void StopScrolling() => scrollVelocity = 0;

    public override void OnTouchDown(TouchDatum touchDatum)
    {
        if (scrolling && touchDatum.fingerId != touchDownFingerId) return;
        touchDownFingerId = touchDatum.fingerId;
        OnBeginScroll();
    }

    public override void OnTouchMove(TouchDatum touchDatum)
    {
        if (!scrolling || touchDatum.fingerId != touchDownFingerId) return;
        scrollOffset = new Vector2(touchDatum.worldOffset.X, touchDatum.worldOffset.Y);
        // A paused frame (no time passed) says nothing about speed.
        float dt = Time.deltaTime;
        if (dt > 0) scrollVelocity = scrollOffset.Length() / dt * 0.8f + scrollVelocity * 0.2f;
        OnScroll(scrollOffset);
    }

    public override void OnTouchUp(TouchDatum touchDatum)
    {
        if (!scrolling || touchDatum.fingerId != touchDownFingerId) return;
        OnEndScroll();
    }

    protected override void Update()
    {
        if (!scrolling && scrollVelocity > 0)
        {
            if (!autoScrolling) OnBeginAutoScroll();
            float fraction = Math.Clamp(Time.deltaTime * scrollDamping, 0f, 1f);
            scrollVelocity -= scrollVelocity * fraction;
            if (scrollVelocity < 1e-7f) scrollVelocity = 0;
            var direction = scrollOffset.Length() > 1e-5f ? Vector2.Normalize(scrollOffset) : Vector2.Zero;
            scrollOffset = direction * scrollVelocity * scrollSpeed;
            OnAutoScroll(scrollOffset);
        }
        else if (autoScrolling) OnEndAutoScroll();
    }

    public virtual void OnBeginScroll()
    {
        scrollVelocity = 0;
        scrolling = true;
        onBeginScroll.Invoke();
        Tell(default, static (s, _) => s.OnBeginScroll());
    }

    public virtual void OnScroll(Vector2 offset)
    {
        onScroll.Invoke(offset);
        Tell(offset, static (s, o) => s.OnScroll(o));
    }

    public virtual void OnEndScroll()
    {
        scrolling = false;
        onEndScroll.Invoke();
        Tell(default, static (s, _) => s.OnEndScroll());
    }

    public virtual void OnBeginAutoScroll()
    {
        autoScrolling = true;
        onBeginAutoScroll.Invoke();
        Tell(default, static (s, _) => s.OnBeginAutoScroll());
    }

    public virtual void OnAutoScroll(Vector2 offset)
    {
        onAutoScroll.Invoke(offset);
        Tell(offset, static (s, o) => s.OnAutoScroll(o));
    }

    public virtual void OnEndAutoScroll()
    {
        autoScrolling = false;
        onEndAutoScroll.Invoke();
        Tell(default, static (s, _) => s.OnEndAutoScroll());
    }

    // The calls are static and the offset travels as an argument, so telling allocates nothing in the frames
    // of a scroll.
    void Tell(Vector2 offset, Action<IScrollable, Vector2> call)
    {
        if (scrollable != null) call(scrollable, offset);
        int count = listeners.Count;
        if (count == 0) return;
        // Listeners may join or leave while being told; they are told from a copy, which a listener that
        // scrolls again while told does not share.
        var copy = ArrayPool<IScrollable>.Shared.Rent(count);
        try
        {
            listeners.CopyTo(copy);
            for (int i = 0; i < count; i++)
                if (copy[i] is { } l && !(l is LoomObject o && o.IsDestroyed)) call(l, offset);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<IScrollable>.Shared.Return(copy);
        }
    }
}
