using System.Numerics;
using Loom;

namespace Tavik.Inputs;

/// <summary>A component that hears a <see cref="TavikScroll"/>; an auto-scroll step scrolls it like a finger's step.</summary>
public class Scrollable : Component, IScrollable
{
    public virtual void OnBeginScroll() { }
    public virtual void OnScroll(Vector2 offset) { }
    public virtual void OnEndScroll() { }
    public virtual void OnBeginAutoScroll() { }
    public virtual void OnAutoScroll(Vector2 offset) => OnScroll(offset);
    public virtual void OnEndAutoScroll() { }
}
