namespace Loom;

/// <summary>Where particles are born: at the node (Point), anywhere in a disc flying outward (Circle), or within a cone around the node's up axis (Cone).</summary>
public enum ParticleSystemShapeType { Point, Circle, Cone }
