namespace Lumira.Tests.Persistence;

/// <summary>A persisted placed object that loads on first start and keeps one entry of its own.</summary>
public sealed class TestSticker : DUTransform
{
    public string? label;
    public int defaults, deserialized;

    protected override void Start() => Load();

    public override void Serialize(Dictionary<string, object> dict)
    {
        if (label is not null) dict["label"] = label;
        base.Serialize(dict);
    }

    public override void Deserialize(Dictionary<string, object> dict)
    {
        base.Deserialize(dict);
        deserialized++;
        label = dict.GetOr<string?>("label", null);
    }

    public override void DefaultData() => defaults++;
}
