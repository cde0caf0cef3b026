namespace Tavik;

/// <summary>What a center's table needs to know of a registration.</summary>
internal interface IEventRegistration
{
    object? Owner { get; }
    Delegate Handler { get; }
}
