/*
 * Maps string keys to doubles, written unconverted into the stored value array.
 */
namespace Tavik.Containers;

[Serializable]
public class DoubleDictionary : SerializableDictionary<string, double> { }
