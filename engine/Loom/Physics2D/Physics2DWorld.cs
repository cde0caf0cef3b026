namespace Loom;

/// <summary>The enabled colliders of one engine, in the order they were enabled.</summary>
internal sealed class Physics2DWorld
{
    readonly List<Collider2D> colliders = new();

    public static Physics2DWorld Of(Engine engine) => engine.GetService(_ => new Physics2DWorld());

    public IReadOnlyList<Collider2D> Colliders => colliders;

    public void Add(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    public void Remove(Collider2D c) => colliders.Remove(c);
}
