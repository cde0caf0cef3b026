using System.Numerics;

namespace Tavik.Inputs;

/// <summary>Receives a scroll: offsets are world units, per update. The auto-scroll is the inertia after the finger lifts.</summary>
public interface IScrollable
{
    void OnBeginScroll();
    void OnScroll(Vector2 offset);
    void OnEndScroll();
    void OnBeginAutoScroll();
    void OnAutoScroll(Vector2 offset);
    void OnEndAutoScroll();
}
