namespace Loom;

/// <summary>What an animation curve drives on its node. Positions, rotations and scales are local; colours go to the
/// node's sprite renderer, UI graphic or colour target; ColorA goes to a canvas group (or alpha target) when the
/// node has one, else to the tint's alpha; Active above 0.5 shows the node.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    AnchoredPositionX, AnchoredPositionY,
    ScaleX, ScaleY, ScaleZ,
    RotationX, RotationY, RotationZ,
    ColorR, ColorG, ColorB, ColorA,
    Active,
}
