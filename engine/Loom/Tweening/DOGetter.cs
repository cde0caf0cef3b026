/*
 * Reads a tweened value; DOTween.To stores it as the getter.
 */
namespace Loom.Tweening;

public delegate T DOGetter<out T>();
