/*
 * Callback that receives a value; `in` lets a handler of a base class serve a derived one.
 */
namespace Loom.Tweening;

public delegate void TweenCallback<in T>(T value);
