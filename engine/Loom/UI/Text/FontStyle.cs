/*
 * Picks the face in Font.Styled; Bold needs a bold variant there.
 */
namespace Loom;

public enum FontStyle { Normal, Bold }
