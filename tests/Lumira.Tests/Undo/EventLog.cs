/*
 * Registers one handler per given name on the message center, and each delivery appends that name
 * to the caller's list. The list belongs to the caller and outlives the log; Dispose only
 * unregisters the handlers.
 */
using Tavik;

namespace Lumira.Tests.Undo;

/// <summary>Listens on the message center for the given event names and keeps them in delivery order.</summary>
public sealed class EventLog : IDisposable
{
    readonly List<(string name, DelegateDef handler)> registrations = new();

    public EventLog(List<string> into, params string[] names)
    {
        foreach (var name in names)
        {
            // Each pass captures its own name. The delegate is kept beside it so that Dispose can
            // unregister the same instance that was registered.
            DelegateDef handler = () => into.Add(name);
            MessagerCenter.Register(name, handler);
            registrations.Add((name, handler));
        }
    }

    public static readonly string[] UndoEvents =
    [
        DURevocationMgr.OnRevocationAddObjectList, DURevocationMgr.OnRevocationRemoveObjectList,
        DURevocationMgr.OnRevocationAddPlayerList, DURevocationMgr.OnRevocationRemovePlayerList,
        "UpdateEmptyBtn", "UpdateToggle", "UpdateColor",
    ];

    public void Dispose()
    {
        foreach (var (name, handler) in registrations) MessagerCenter.UnRegister(name, handler);
    }
}
