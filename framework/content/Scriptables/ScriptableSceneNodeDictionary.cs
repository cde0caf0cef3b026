/*
 * Maps string keys to scene nodes; lookup returns the node without instantiating it.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableSceneNodeDictionary : ScriptableDictionary<SceneNodeDictionary, Node?> { }
