namespace Tavik;

/// <summary>One registration of the untyped message center: the handler and the owner that keeps it alive.</summary>
public sealed class EventHelper : IEventRegistration
{
    public object? obj;
    public DelegateDef handler;

    public EventHelper(DelegateDef handler)
    {
        obj = handler.Target;
        this.handler = handler;
    }

    object? IEventRegistration.Owner => obj;
    Delegate IEventRegistration.Handler => handler;
}
