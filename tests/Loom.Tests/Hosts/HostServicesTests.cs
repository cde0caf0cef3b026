using Loom.Desktop.Hosts;
using Loom.Desktop.Rendering;

namespace Loom.Tests.Hosts;

/// <summary>What each host puts into its engine before the game asks for anything.</summary>
[Collection(GpuCollection.Name)]
public sealed class HostServicesTests(GpuFixture gpu)
{
    IScriptHost Make(string host) => host == "headless" ? gpu.CreateHost() : new NullHost();

    [Theory]
    //          host        draws   draws text
    [InlineData("headless", true,  true)]
    [InlineData("null",     false, false)]
    public void A_new_host_has_its_renderer_text_engine_and_own_clipboard_from_the_start(string host, bool draws, bool drawsText)
    {
        string copiedBefore;
        using (var first = Make(host))
        {
            Assert.Equal(draws, first.Engine.TryGetService<IRenderBackend>() is MonoGameRenderBackend);
            var text = first.Engine.TryGetService<ITextEngine>();
            Assert.NotNull(text); // installed by the host, not made when a text first asks
            Assert.Equal(drawsText, text.CanDraw);
            Assert.True(text.Measure(Font.Default, 32, "Lumira") > 0);
            Assert.IsType<InProcessClipboard>(first.Engine.TryGetService<IClipboard>());
            Clipboard.Text = "from the first run";
            copiedBefore = Clipboard.Text;
        }
        Assert.Equal("from the first run", copiedBefore);
        using var second = Make(host);
        Assert.Equal("", Clipboard.Text); // nothing copied in an earlier engine leaks into the next
    }
}
