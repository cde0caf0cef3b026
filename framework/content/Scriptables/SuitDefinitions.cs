namespace Tavik.Scriptables;

/// <summary>The suits of one panel, in display order.</summary>
public class SuitDefinitions : ListAsset<SuitDefinition>
{
    public SuitDefinitions() { }
    public SuitDefinitions(SuitDefinition[] objects) : base(objects) { }
}
