namespace Loom;

/// <summary>A source of real time in seconds. Hosts read it once a frame.</summary>
public interface IClock
{
    double Now { get; }
}
