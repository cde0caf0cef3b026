namespace Loom;

/// <summary>
/// Lets one modal layer (a full-screen ad, for example) take all input away from the rest of the game. While a
/// holder is set and its node is active, game code reading <see cref="Input"/> sees no touches, buttons or keys,
/// the UI event system delivers pointer events only to nodes inside the holder's subtree, and Escape goes to the
/// holder's back action instead of the selected control. Nothing underneath can be tapped through the layer.
/// One holder at a time: a new one replaces the previous one.
/// </summary>
public sealed class InputGate
{
    Node? owner;
    Action? back;

    InputGate() { }

    public static InputGate Of(Engine engine) => engine.GetService(_ => new InputGate());

    /// <summary>The gate of the running engine.</summary>
    public static InputGate Current => Of(Engine.RequireCurrent());

    /// <summary>The node that holds the input, while it is alive and active.</summary>
    public Node? Holder => owner is not null && owner.ActiveInHierarchy ? owner : null;

    /// <summary>True while a holder takes the input.</summary>
    public bool IsBlocking => Holder is not null;

    /// <summary>Gives all input to <paramref name="holder"/>; <paramref name="onBack"/> runs when Escape is pressed.</summary>
    public void Hold(Node holder, Action? onBack)
    {
        ArgumentNullException.ThrowIfNull(holder);
        owner = holder;
        back = onBack;
    }

    /// <summary>Gives the input back, if <paramref name="holder"/> is the one holding it.</summary>
    public void Release(Node holder)
    {
        if (!ReferenceEquals(owner, holder)) return;
        owner = null;
        back = null;
    }

    /// <summary>Whether a pointer hit on <paramref name="node"/> may be delivered now.</summary>
    internal bool Admits(Node? node)
    {
        var holder = Holder;
        if (holder is null) return true;
        return node is not null && node.Transform.IsChildOf(holder.Transform);
    }

    /// <summary>Runs the holder's back action; false when nothing holds the input.</summary>
    internal bool Back()
    {
        if (!IsBlocking) return false;
        try { back?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        return true;
    }
}
