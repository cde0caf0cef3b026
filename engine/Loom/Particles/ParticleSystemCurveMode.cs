/*
 * Names four ways to give a value: constant or curve, single or paired.
 */
namespace Loom;

public enum ParticleSystemCurveMode { Constant, Curve, TwoCurves, TwoConstants }
