/*
 * Maps string keys to materials; null can mean missing or stored empty.
 */
using Tavik.Containers;
using Loom;

namespace Tavik.Scriptables;

public class ScriptableMaterialDictionary : ScriptableDictionary<MaterialDictionary, Material?> { }
