/*
 * Gives TrackEntry's Start, Complete and End events their handler signature.
 */
namespace Loom.Skeletal;

/// <summary>
/// An exception thrown here is logged by TrackEntry.Raise and skips that event's later handlers.
/// </summary>
public delegate void TrackEntryDelegate(TrackEntry trackEntry);
