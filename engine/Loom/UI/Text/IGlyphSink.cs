using System.Numerics;

namespace Loom;

/// <summary>Receives the glyph quads of a drawn line: the atlas texture, the quad in local units (y up), and its texture coordinates (top-left origin).</summary>
public interface IGlyphSink
{
    void Glyph(Texture atlas, Rect local, Vector2 uvMin, Vector2 uvMax);
}
