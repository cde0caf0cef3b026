using Loom;

namespace Tavik.Inputs;

/// <summary>How the forwarders find and check the component they pass their calls on to.</summary>
internal static class ForwardTarget
{
    /// <summary>
    /// <paramref name="target"/> when it is alive and is not <paramref name="forwarder"/> itself: a forwarder that
    /// is its own target would call itself without end.
    /// </summary>
    public static T? Live<T>(T? target, Component forwarder) where T : Component =>
        target is { } t && t && !ReferenceEquals(t, forwarder) ? t : null;

    /// <summary>The first <typeparamref name="T"/> on the forwarder's own node other than the forwarder.</summary>
    public static T? OnOwnNode<T>(Component forwarder) where T : Component
    {
        foreach (var c in forwarder.GetComponents<T>()) if (!ReferenceEquals(c, forwarder)) return c;
        return null;
    }
}
