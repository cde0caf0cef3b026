using System.Numerics;

namespace Loom;

/// <summary>
/// A region of a texture placed in the world. <see cref="Rect"/> is in texture pixels (top-left origin);
/// <see cref="Pivot"/> is normalized within the rect with (0, 0) at its bottom-left, and is the point that
/// sits on the node's origin. <see cref="Border"/> (left, bottom, right, top, in pixels) drives 9-slicing.
/// </summary>
public sealed class Sprite : LoomObject
{
    Texture2D? texture;
    Rect rect;
    Vector2 pivot;
    float ppu;
    Vector4 border;
    Lazy<Sprite>? deferred;
    Scalable? scalable;

    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.ppu = ppu;
        this.border = border;
    }

    Sprite(Func<Sprite?> make)
    {
        deferred = new Lazy<Sprite>(() =>
        {
            var made = make();
            // A picture that cannot be made draws nothing; its maker reports why.
            return made is not null ? made.Made : Empty(Name);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    Sprite(Scalable scalable) { this.scalable = scalable; }

    Sprite Made => scalable is { } sc ? sc.At(RenderPipeline.ArtScale) : deferred is null ? this : deferred.Value;

    static Sprite Empty(string name)
    {
        var empty = new Texture2D(1, 1) { Name = name };
        return new Sprite(empty, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f, default);
    }

    // The picture of a scalable sprite at the art scale it was last used at. A use at another scale makes it
    // again; the one it replaces is let go of (when owned) once the frame that may still draw it is over.
    sealed class Scalable
    {
        readonly Func<float, Sprite?> make;
        readonly bool owned;
        readonly string name;
        readonly object gate = new();
        volatile Variant? made;

        public Scalable(Func<float, Sprite?> make, bool owned, string name)
        {
            this.make = make;
            this.owned = owned;
            this.name = name;
            lock (Live)
            {
                if (Live.Count >= nextPrune) Prune();
                Live.Add(new WeakReference<Scalable>(this));
            }
        }

        /// <summary>The frame (see <see cref="DrawEpoch"/>) this picture was last used in.</summary>
        public int LastUsed;

        sealed record Variant(Sprite Picture, float Scale, bool Ours);

        public bool IsMade => made is not null;

        public float? Scale => made?.Scale;

        public Sprite At(float scale)
        {
            LastUsed = drawEpoch;
            var m = made;
            if (m is not null && m.Scale == scale) return m.Picture;
            lock (gate)
            {
                m = made;
                if (m is not null && m.Scale == scale) return m.Picture;
                var picture = make(scale);
                var next = picture is null ? Empty(name) : picture.Made;
                made = new Variant(next, scale, owned || picture is null);
                if (m is not null && m.Ours) Retire(m.Picture);
                return next;
            }
        }

        public void Release()
        {
            Variant? m;
            lock (gate) { m = made; made = null; }
            if (m is not null && m.Ours) DestroyPicture(m.Picture);
        }

        static void Retire(Sprite old)
        {
            if (Engine.Current is { } engine) engine.Queue.Enqueue(() => DestroyPicture(old));
        }

        static void DestroyPicture(Sprite picture)
        {
            var texture = picture.texture;
            DestroyImmediate(picture);
            DestroyImmediate(texture);
        }
    }

    // Every scalable sprite alive, so that a change of scale can remake the ones just drawn side by side rather
    // than one after another as the frame reaches them.
    static readonly List<WeakReference<Scalable>> Live = new();
    static int nextPrune = 256;
    static volatile int drawEpoch;

    static void Prune()
    {
        Live.RemoveAll(w => !w.TryGetTarget(out _));
        nextPrune = Math.Max(256, Live.Count * 2);
    }

    /// <summary>Counts drawn frames for <see cref="RemakeForScale"/>; the render pipeline moves it on once a frame.</summary>
    internal static int DrawEpoch => drawEpoch;

    internal static void NextDrawEpoch() => drawEpoch++;

    /// <summary>
    /// Makes again, in parallel on the thread pool, every scalable sprite used since <paramref name="sinceEpoch"/>
    /// whose picture is of another scale than <paramref name="artScale"/>; returns how many. The frame that
    /// follows a resize then finds them made instead of rasterising them one by one.
    /// </summary>
    internal static int RemakeForScale(float artScale, int sinceEpoch)
    {
        var stale = new List<Scalable>();
        lock (Live)
        {
            foreach (var w in Live)
                if (w.TryGetTarget(out var sc) && sc.LastUsed >= sinceEpoch && sc.Scale is { } at && at != artScale) stale.Add(sc);
        }
        if (stale.Count > 0) Parallel.ForEach(stale, sc => sc.At(artScale));
        return stale.Count;
    }

    /// <summary>
    /// A sprite made at the art scale it is drawn at (<see cref="RenderPipeline.ArtScale"/>): on first use, and
    /// again on the first use after that scale has changed, so vector art stays sharp when the window grows and
    /// takes less memory when it shrinks. <paramref name="make"/> gets the art scale and must keep the world size
    /// the same at every scale (pixels per unit grow with the scale). With <paramref name="owned"/> the pictures
    /// it makes belong to this sprite, and a replaced one is destroyed at the end of the frame; otherwise their
    /// maker keeps and bounds them (a cache shared by several sprites). A maker that gives none draws nothing.
    /// </summary>
    public static Sprite CreateScalable(Func<float, Sprite?> make, string name, bool owned = true)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Sprite(new Scalable(make, owned, name)) { Name = name };
    }

    /// <summary>Makes a scalable sprite's picture for <paramref name="artScale"/> now (on a worker thread, ahead of the frame that draws it).</summary>
    public void Prepare(float artScale)
    {
        if (scalable is { } sc) _ = sc.At(artScale);
        else if (deferred is not null) _ = deferred.Value;
    }

    /// <summary>The art scale a scalable sprite's picture was made at, or null (not scalable, or not made yet).</summary>
    public float? MadeAtScale => scalable?.Scale;

    protected internal override void OnDestroyed() => scalable?.Release();

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = name ?? texture.Name };
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    /// <summary>
    /// A sprite whose picture is made on first use of its texture, size or pivot (once, also when first used
    /// from several threads), so a catalog of pictures can be listed without rasterising every one up front.
    /// A maker that gives none leaves a transparent one-pixel sprite.
    /// </summary>
    public static Sprite CreateDeferred(Func<Sprite?> make, string name)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Sprite(make) { Name = name };
    }

    /// <summary>False for a deferred sprite whose picture has not been made yet.</summary>
    public bool IsMade => scalable is { } sc ? sc.IsMade : deferred is null || deferred.IsValueCreated;

    public Texture2D Texture => Made.texture!;
    public Rect Rect => Made.rect;
    public Vector2 Pivot => Made.pivot;
    public float PixelsPerUnit => Made.ppu;
    public Vector4 Border => Made.border;
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>Local bounds in world units, relative to the pivot (y up).</summary>
    public Rect Bounds
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Texture coordinates (0..1, top-left origin) of the rect's corners.</summary>
    public (Vector2 min, Vector2 max) UV
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return (new Vector2(Rect.x / w, Rect.y / h), new Vector2(Rect.xMax / w, Rect.yMax / h));
        }
    }
}
