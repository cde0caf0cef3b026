using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// A scene with only the character, dressed from text (see <see cref="CharacterDresser"/>), on the cream
/// background under the main camera: what the capture command line draws to check the art.
/// </summary>
public static class DressCaptureScene
{
    public const string Name = "DressCapture";

    /// <summary>Registers and loads the scene; the character is dressed once the scene is built.</summary>
    public static void RegisterAndLoad(ContentCatalog catalog, string outfit)
    {
        SceneManager.Register(Name, _ => Build(catalog, outfit));
        SceneManager.LoadScene(Name);
    }

    /// <summary>Builds the scene content in the active scene and returns the dressed character.</summary>
    public static CharacterRig Build(ContentCatalog catalog, string outfit)
    {
        ShellUI.MainCamera();
        var template = Resources.Load<Node>(CharacterTemplate.Address) ?? CharacterTemplate.Build(catalog);
        var player = LoomObject.Instantiate(template);
        var rig = player.GetComponent<CharacterRig>()!;
        CharacterDresser.Apply(rig, outfit, catalog);
        return rig;
    }
}
