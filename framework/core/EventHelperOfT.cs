namespace Tavik;

/// <summary>One registration of a typed message center: the handler and the owner that keeps it alive.</summary>
public sealed class EventHelper<T> : IEventRegistration
{
    public object? obj;
    public DelegateDef<T> handler;

    public EventHelper(DelegateDef<T> handler)
    {
        obj = handler.Target;
        this.handler = handler;
    }

    object? IEventRegistration.Owner => obj;
    Delegate IEventRegistration.Handler => handler;
}
