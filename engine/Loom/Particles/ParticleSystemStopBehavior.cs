/*
 * Chooses whether stopping only ends emission or also clears the particles.
 */
namespace Loom;

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }
