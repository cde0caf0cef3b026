/*
 * Signature of the argument-free notifications that tweens and sequences raise, such as onKill.
 */
namespace Loom.Tweening;

public delegate void TweenCallback();
