using Loom;

namespace Lumira;

/// <summary>
/// State of a static game service that lives as long as the running engine: one instance per engine (so a new
/// engine, as every test makes, starts clean), or one for the process while no engine runs (tools).
/// </summary>
internal static class RunScoped<T> where T : class, new()
{
    static T? detached;

    public static T State
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null || engine.IsDisposed) return detached ??= new T();
            return engine.GetService(_ => new T());
        }
    }
}
