using Loom;

namespace Lumira;

/// <summary>Opens the built-in "LoadingPanel" overlay in the current scene; its loader takes over from there.</summary>
public static class LoadingOverlay
{
    public static Node? Open()
    {
        var template = Resources.Load<Node>(ShellScenes.LoadingPanel);
        if (template is null) return null;
        var overlay = LoomObject.Instantiate(template);
        overlay.Name = template.Name;
        return overlay;
    }
}
