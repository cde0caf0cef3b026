using System.Collections.Concurrent;
using System.Reflection;

namespace Loom;

/// <summary>Remembers per component type which per-frame hooks it overrides, so the update list only holds
/// components that do per-frame work.</summary>
internal static class UpdateHooks
{
    internal enum Kind { Fixed = 1, Update = 2, Late = 4, Children = 8 }

    static readonly ConcurrentDictionary<Type, int> masks = new();

    /// <summary>The <see cref="Kind"/> flags of the hooks <paramref name="t"/> overrides.</summary>
    internal static int Mask(Type t) => masks.GetOrAdd(t, static type =>
    {
        int m = 0;
        if (Overrides(type, nameof(Component.FixedUpdate))) m |= (int)Kind.Fixed;
        if (Overrides(type, nameof(Component.Update))) m |= (int)Kind.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) m |= (int)Kind.Late;
        if (Overrides(type, nameof(Component.OnTransformChildrenChanged))) m |= (int)Kind.Children;
        return m;
    });

    static bool Overrides(Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return mi is not null && mi.DeclaringType != typeof(Component);
    }
}
