using System.Numerics;

namespace Tavik.Utils;

/// <summary>
/// Random choices on the engine's shared generator: integer draws are uniform in [min, max), float draws in
/// [min, max]. Balanced selection keeps its memory in the order of the caller's list.
/// </summary>
public static class Rand
{
    static Random Generator => EngineSeams.Random;

    /// <summary>An integer in [0, max); 0 when max is not positive.</summary>
    public static int Below(int max) => Between(0, max);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Between(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>The integers min … max − 1, each once, in random order.</summary>
    public static int[] Perm(int min, int max)
    {
        var values = new int[Math.Max(0, max - min)];
        for (int i = 0; i < values.Length; i++) values[i] = min + i;
        for (int n = values.Length; n >= 2; n--)
        {
            int j = Between(0, n);
            (values[n - 1], values[j]) = (values[j], values[n - 1]);
        }
        return values;
    }

    public static int[] Perm(int max) => Perm(0, max);

    /// <summary>
    /// One element of the list. Balanced: only the first half can be drawn, and the drawn element moves to the
    /// end, so recent picks come up less often. The list is changed.
    /// </summary>
    public static T? Select<T>(IList<T> list, bool balanced = false)
    {
        if (list.Count == 0) return default;
        if (balanced && list.Count >= 2)
        {
            int i = Below(list.Count / 2);
            var picked = list[i];
            list.RemoveAt(i);
            list.Add(picked);
            return picked;
        }
        if (balanced) return list[0];
        return list[Below(list.Count)];
    }

    /// <summary>The elements at min(count, length) distinct random positions, in draw order.</summary>
    public static T[] Select<T>(T[] array, int count)
    {
        int k = Math.Clamp(count, 0, array.Length);
        var order = Perm(array.Length);
        var result = new T[k];
        for (int i = 0; i < k; i++) result[i] = array[order[i]];
        return result;
    }

    /// <summary>A point with x drawn in [min.x, max.x], then y in [min.y, max.y].</summary>
    public static Vector2 Position(Vector2 min, Vector2 max)
    {
        float x = Range(min.X, max.X);
        float y = Range(min.Y, max.Y);
        return new Vector2(x, y);
    }

    static float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends can come up.
        const int steps = 1 << 24;
        float t = Generator.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }
}
