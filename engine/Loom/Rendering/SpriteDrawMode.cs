/*
 * Selects how SpriteRenderer sizes its sprite.
 */
namespace Loom;

/// <summary>
/// Sliced without a border stretches one quad to Size.
/// </summary>
public enum SpriteDrawMode { Simple, Sliced }
