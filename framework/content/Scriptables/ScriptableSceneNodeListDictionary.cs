/*
 * Maps string keys to node lists; a missing key gives null, not an empty list.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableSceneNodeListDictionary : ScriptableDictionary<SceneNodeListDictionary, List<Node?>> { }
