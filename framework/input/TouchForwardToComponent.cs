using Loom;

namespace Tavik.Inputs;

/// <summary>
/// A touch forwarder whose target is set in <see cref="m_Target"/>, or else is the <typeparamref name="T"/> on its
/// own node (other than itself), looked up on first use and kept.
/// </summary>
public class TouchForwardToComponent<T> : TouchForwarder<T> where T : Component, ITouchable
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
