/*
 * Maps each animatable value to a getter and setter pair that packs it into a Vector4 and back, so
 * the tweener can interpolate every type with the same arithmetic. The instances are static and
 * hold no tween state: the tweener passed to Get or Set supplies the owner, or the caller's
 * delegates. Tweener reads through Get at startup and writes through Set on each render, and
 * catches what either throws.
 */
using System.Numerics;

namespace Loom.Tweening;

/// <summary>
/// How a tweener reads and writes its value. One shared instance per property, so starting a tween on a
/// transform allocates nothing; values travel as <see cref="Vector4"/> whatever their type.
/// </summary>
internal abstract class TweenProperty
{
    /// <summary>
    /// A single number travels in X with the other components zero, whichever axis or channel it
    /// belongs to; end values must be packed the same way.
    /// </summary>
    public abstract Vector4 Get(Tweener t);
    public abstract void Set(Tweener t, Vector4 v);

    /// <summary>
    /// Serves values that live on an owner object. The accessors take the owner as an argument and
    /// capture nothing, which is what lets one instance serve any number of tweens. An owner of
    /// another type fails at the cast.
    /// </summary>
    sealed class Of<TOwner> : TweenProperty where TOwner : class
    {
        readonly Func<TOwner, Vector4> get;
        readonly Action<TOwner, Vector4> set;
        public Of(Func<TOwner, Vector4> get, Action<TOwner, Vector4> set) { this.get = get; this.set = set; }
        public override Vector4 Get(Tweener t) => get((TOwner)t.owner!);
        public override void Set(Tweener t, Vector4 v) => set((TOwner)t.owner!, v);
    }

    static Vector4 V(Vector3 v) => new(v, 0);
    /// <summary>
    /// W is dropped here; it is only filler for three-part values.
    /// </summary>
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);
    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Writes all three axes at once, so it overrides a single-axis tween that ran earlier in the
    /// same pass.
    /// </summary>
    public static readonly TweenProperty Position = new Of<Transform>(t => V(t.Position), (t, v) => t.Position = V3(v));
    /// <summary>
    /// The setter reads the position again on each write and replaces one axis, so separate X and Y
    /// tweens can run together on one transform.
    /// </summary>
    public static readonly TweenProperty PositionX = new Of<Transform>(t => new(t.Position.X, 0, 0, 0), (t, v) => { var p = t.Position; p.X = v.X; t.Position = p; });
    /// <summary>
    /// The Y value still travels in X: moving (2, 5, 0) to Y 9 starts with X = 5 in the vector and
    /// ends by writing (2, 9, 0).
    /// </summary>
    public static readonly TweenProperty PositionY = new Of<Transform>(t => new(t.Position.Y, 0, 0, 0), (t, v) => { var p = t.Position; p.Y = v.X; t.Position = p; });
    public static readonly TweenProperty PositionZ = new Of<Transform>(t => new(t.Position.Z, 0, 0, 0), (t, v) => { var p = t.Position; p.Z = v.X; t.Position = p; });
    /// <summary>
    /// The local variants follow the same packing but work relative to the parent.
    /// </summary>
    public static readonly TweenProperty LocalPosition = new Of<Transform>(t => V(t.LocalPosition), (t, v) => t.LocalPosition = V3(v));
    public static readonly TweenProperty LocalPositionX = new Of<Transform>(t => new(t.LocalPosition.X, 0, 0, 0), (t, v) => { var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; });
    public static readonly TweenProperty LocalPositionY = new Of<Transform>(t => new(t.LocalPosition.Y, 0, 0, 0), (t, v) => { var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; });
    public static readonly TweenProperty LocalPositionZ = new Of<Transform>(t => new(t.LocalPosition.Z, 0, 0, 0), (t, v) => { var p = t.LocalPosition; p.Z = v.X; t.LocalPosition = p; });
    /// <summary>
    /// Scale is interpolated per axis, and the single-axis forms below keep the other axes as they
    /// are at each write.
    /// </summary>
    public static readonly TweenProperty LocalScale = new Of<Transform>(t => V(t.LocalScale), (t, v) => t.LocalScale = V3(v));
    public static readonly TweenProperty LocalScaleX = new Of<Transform>(t => new(t.LocalScale.X, 0, 0, 0), (t, v) => { var s = t.LocalScale; s.X = v.X; t.LocalScale = s; });
    public static readonly TweenProperty LocalScaleY = new Of<Transform>(t => new(t.LocalScale.Y, 0, 0, 0), (t, v) => { var s = t.LocalScale; s.Y = v.X; t.LocalScale = s; });
    /// <summary>
    /// Angles are interpolated as Euler degrees, not as quaternions, so a turn can exceed 360
    /// degrees. The choice of the shorter way round is made in the tweener's Startup, not here.
    /// </summary>
    public static readonly TweenProperty Rotation = new Of<Transform>(t => V(t.EulerAngles), (t, v) => t.Rotation = Euler(v));
    public static readonly TweenProperty LocalRotation = new Of<Transform>(t => V(t.LocalEulerAngles), (t, v) => t.LocalRotation = Euler(v));

    // Most turns in 2D are about z alone: one sine and cosine instead of the full Euler composition.
    static Quaternion Euler(Vector4 v)
    {
        // A tilt about X or Y needs the full composition; the shortcut below holds only when both
        // are exactly zero.
        if (v.X != 0 || v.Y != 0) return Quat.Euler(V3(v));
        // A quaternion holds the half angle, so degrees are multiplied by π/360 instead of π/180:
        // 90 degrees gives π/4, with sine and cosine both about 0.7071.
        var (sin, cos) = MathF.SinCos(v.Z * (MathF.PI / 360f));
        return new Quaternion(0, 0, sin, cos);
    }
    /// <summary>
    /// Two-part values use X and Y and leave Z and W at zero.
    /// </summary>
    public static readonly TweenProperty AnchoredPosition = new Of<RectTransform>(t => new(t.AnchoredPosition, 0, 0), (t, v) => t.AnchoredPosition = new Vector2(v.X, v.Y));
    /// <summary>
    /// Takes the other coordinate from the live value at write time, so it can run beside a tween
    /// of Y.
    /// </summary>
    public static readonly TweenProperty AnchoredPositionX = new Of<RectTransform>(t => new(t.AnchoredPosition.X, 0, 0, 0), (t, v) => t.AnchoredPosition = new Vector2(v.X, t.AnchoredPosition.Y));
    public static readonly TweenProperty AnchoredPositionY = new Of<RectTransform>(t => new(t.AnchoredPosition.Y, 0, 0, 0), (t, v) => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, v.X));
    public static readonly TweenProperty SizeDelta = new Of<RectTransform>(t => new(t.SizeDelta, 0, 0), (t, v) => t.SizeDelta = new Vector2(v.X, v.Y));
    /// <summary>
    /// Writes alpha along with the colour, so beside a fade of the same sprite whichever tween runs
    /// later decides the alpha.
    /// </summary>
    public static readonly TweenProperty SpriteColor = new Of<SpriteRenderer>(r => C(r.Color), (r, v) => r.Color = ToColor(v));
    /// <summary>
    /// Replaces only the alpha of the current colour, so changes made elsewhere to red, green and
    /// blue survive the fade.
    /// </summary>
    public static readonly TweenProperty SpriteAlpha = new Of<SpriteRenderer>(r => new(r.Color.a, 0, 0, 0), (r, v) => r.Color = r.Color.WithAlpha(v.X));
    /// <summary>
    /// Bound to an interface, so one instance serves any class that implements it.
    /// </summary>
    public static readonly TweenProperty TargetColor = new Of<IColorTarget>(r => C(r.Color), (r, v) => r.Color = ToColor(v));
    public static readonly TweenProperty TargetColorAlpha = new Of<IColorTarget>(r => new(r.Color.a, 0, 0, 0), (r, v) => r.Color = r.Color.WithAlpha(v.X));
    public static readonly TweenProperty TargetAlpha = new Of<IAlphaTarget>(r => new(r.Alpha, 0, 0, 0), (r, v) => r.Alpha = v.X);
    public static readonly TweenProperty GraphicColor = new Of<Graphic>(g => C(g.Color), (g, v) => g.Color = ToColor(v));
    public static readonly TweenProperty GraphicAlpha = new Of<Graphic>(g => new(g.Color.a, 0, 0, 0), (g, v) => g.Color = g.Color.WithAlpha(v.X));
    public static readonly TweenProperty GroupAlpha = new Of<CanvasGroup>(g => new(g.Alpha, 0, 0, 0), (g, v) => g.Alpha = v.X);
    public static readonly TweenProperty SliderValue = new Of<Slider>(s => new(s.Value, 0, 0, 0), (s, v) => s.Value = v.X);
    public static readonly TweenProperty ScrollPosition = new Of<ScrollRect>(s => new(s.NormalizedPosition, 0, 0), (s, v) => s.NormalizedPosition = new Vector2(v.X, v.Y));
    /// <summary>
    /// Drives one scroll axis through its own property, without writing the other.
    /// </summary>
    public static readonly TweenProperty ScrollX = new Of<ScrollRect>(s => new(s.HorizontalNormalizedPosition, 0, 0, 0), (s, v) => s.HorizontalNormalizedPosition = v.X);
    public static readonly TweenProperty ScrollY = new Of<ScrollRect>(s => new(s.VerticalNormalizedPosition, 0, 0, 0), (s, v) => s.VerticalNormalizedPosition = v.X);
    public static readonly TweenProperty OrthoSize = new Of<Camera>(c => new(c.OrthographicSize, 0, 0, 0), (c, v) => c.OrthographicSize = v.X);

    // Values reached through the caller's own getter and setter.
    public static readonly TweenProperty UserFloat = new User(k => new(((DOGetter<float>)k)(), 0, 0, 0), (k, v) => ((DOSetter<float>)k)(v.X));
    /// <summary>
    /// The casts need delegates of exactly this value type; a mismatch throws when the value is
    /// read or written.
    /// </summary>
    public static readonly TweenProperty UserVector2 = new User(k => new(((DOGetter<Vector2>)k)(), 0, 0), (k, v) => ((DOSetter<Vector2>)k)(new Vector2(v.X, v.Y)));
    public static readonly TweenProperty UserVector3 = new User(k => V(((DOGetter<Vector3>)k)()), (k, v) => ((DOSetter<Vector3>)k)(V3(v)));
    public static readonly TweenProperty UserColor = new User(k => C(((DOGetter<Color>)k)()), (k, v) => ((DOSetter<Color>)k)(ToColor(v)));
    /// <summary>
    /// Interpolated as a float and rounded on each write. MathF.Round sends halves to the even
    /// number, so 2.5 gives 2 and 3.5 gives 4. Integers beyond 16,777,216 may lose exactness in the
    /// float.
    /// </summary>
    public static readonly TweenProperty UserInt = new User(k => new(((DOGetter<int>)k)(), 0, 0, 0), (k, v) => ((DOSetter<int>)k)((int)MathF.Round(v.X)));

    /// <summary>
    /// Serves values reached through delegates. It ignores the owner and takes getter and setter
    /// from the tweener, so the instance stays shareable.
    /// </summary>
    sealed class User : TweenProperty
    {
        readonly Func<Delegate, Vector4> get;
        readonly Action<Delegate, Vector4> set;
        public User(Func<Delegate, Vector4> get, Action<Delegate, Vector4> set) { this.get = get; this.set = set; }
        public override Vector4 Get(Tweener t) => get(t.getter!);
        public override void Set(Tweener t, Vector4 v) => set(t.setter!, v);
    }
}
