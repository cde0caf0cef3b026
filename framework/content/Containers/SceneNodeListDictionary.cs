/*
 * Maps string keys to node lists, each wrapped in a SceneNodeListStorage when stored; a null list
 * loads back empty.
 */
using Loom;

namespace Tavik.Containers;

[Serializable]
public class SceneNodeListDictionary : ListStorageDictionary<Node?, SceneNodeListStorage> { }
