using System.Numerics;
using Loom;

namespace Tavik.Utils;

/// <summary>
/// The text form of a value of type <typeparamref name="T"/>. <see cref="Default"/> is picked once per type
/// from the kinds that have a text form; for any other type it is none.
/// </summary>
public abstract class StringConverter<T>
{
    static readonly StringConverter<T>? defaultConverter = Pick();

    public static StringConverter<T>? Default => defaultConverter;

    public abstract string ToString(T value);

    static StringConverter<T>? Pick()
    {
        var type = typeof(T);
        object? converter =
            type == typeof(bool) ? new BoolStringConverter() :
            type == typeof(int) ? new IntStringConverter() :
            type == typeof(long) ? new LongStringConverter() :
            type == typeof(float) ? new FloatStringConverter() :
            type == typeof(double) ? new DoubleStringConverter() :
            type == typeof(string) ? new StringStringConverter() :
            type.IsEnum ? Activator.CreateInstance(typeof(EnumStringConverter<>).MakeGenericType(type)) :
            type == typeof(Color) ? new ColorStringConverter() :
            type == typeof(Vector2) ? new Vector2StringConverter() :
            type == typeof(Vector3) ? new Vector3StringConverter() :
            type == typeof(Rect) ? new RectStringConverter() :
            type == typeof(Bounds) ? new BoundsStringConverter() :
            type == typeof(DateTime) ? new DateTimeStringConverter() :
            type == typeof(TimeSpan) ? new TimeSpanStringConverter() :
            null;
        return converter as StringConverter<T>;
    }
}
