using Loom;
using Tavik.Containers;

namespace Tavik.Utils;

/// <summary>
/// Puts the clips of the node's animation component on layers when created: every state on
/// <see cref="defaultLayer"/>, then each clip named in <see cref="layerConfig"/> on its own layer, so clips of
/// different layers play together and a higher layer's pose wins.
/// </summary>
public class AnimationLayerConfig : Component
{
    public int defaultLayer;
    public IntDictionary layerConfig = new();

    protected override void Awake()
    {
        var animation = GetComponent<Animation>();
        if (animation is null) return;
        foreach (var state in animation.States) state.Layer = defaultLayer;
        foreach (var (clip, layer) in layerConfig)
        {
            var state = animation[clip];
            if (state is null)
            {
                Log.Warning("SceneNode " + Name + " has no clip " + clip);
                continue;
            }
            state.Layer = layer;
        }
    }
}
