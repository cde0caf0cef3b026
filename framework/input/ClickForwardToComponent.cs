using Loom;

namespace Tavik.Inputs;

/// <summary>
/// A click forwarder whose target is set in <see cref="m_Target"/>, or else is the <typeparamref name="T"/> on its
/// own node (other than itself), looked up on first use and kept.
/// </summary>
public class ClickForwardToComponent<T> : ClickForwarder<T> where T : Component, IClickable
{
    public T? m_Target;

    public override T? Target
    {
        get
        {
            if (m_Target == null) m_Target = ForwardTarget.OnOwnNode<T>(this);
            return m_Target;
        }
    }
}
