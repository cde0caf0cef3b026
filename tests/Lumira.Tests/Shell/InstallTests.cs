/*
 * Installs the game on a bare run, loads the creator directly, and checks that its character is
 * complete and that the log holds no error or exception.
 */
using Loom;
using Tavik;

namespace Lumira.Tests.Shell;

/// <summary>The boot without its first scene, as benches use it: every screen opens complete.</summary>
public sealed class InstallTests : IDisposable
{
    readonly Persistence.GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void After_install_the_creator_opens_with_its_character_and_nothing_is_logged_as_an_error()
    {
        LumiraGame.Install();
        // The name is static and would carry over into later tests, so the finally block resets it
        // even when an assertion fails.
        Consts.currentName = "1700000000000";
        try
        {
            SceneManager.LoadScene(ShellScenes.PlayerCreator);
            run.Frames(2);
            Assert.NotNull(PlayerCreatorScene.instance?.selectPlayer);
            Assert.Equal(DUSelectPlayer.Slots.Count, PlayerCreatorScene.instance!.selectPlayer!.playerLableData.Count);
            Assert.DoesNotContain(run.Lines, l => l.type is LogType.Error or LogType.Exception);
        }
        finally { Consts.currentName = ""; }
    }
}
