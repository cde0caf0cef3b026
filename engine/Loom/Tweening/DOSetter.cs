/*
 * Receives each new tweened value; DOTween.To stores it as the setter.
 */
namespace Loom.Tweening;

public delegate void DOSetter<in T>(T value);
