namespace Tavik.Scriptables;

/// <summary>A list of asset addresses.</summary>
public class Addresses : Strings
{
    public Addresses() { }
    public Addresses(string[] objects) : base(objects) { }
}
