/*
 * Checks that AppOptions.Parse passes a known scene name through and answers an unknown one with
 * an ArgumentException naming both the refused value and a valid scene.
 */
using Lumira.App;

namespace Lumira.Tests.Widgets;

public class SceneFlagTests
{
    [Theory]
    [InlineData("WidgetGallery")]
    [InlineData("Splash")]
    public void A_registered_scene_can_be_opened_first(string scene) =>
        Assert.Equal(scene, AppOptions.Parse(new[] { "--headless", "--scene", scene }).Scene);

    /// <summary>
    /// The match is exact: "widgetgallery" differs from a valid name only in case.
    /// </summary>
    [Theory]
    [InlineData("widgetgallery")]
    [InlineData("LoadingPanel")]
    [InlineData("../Main")]
    public void Anything_else_is_refused_with_the_names_that_work(string scene)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(new[] { "--scene", scene }));
        Assert.Contains("WidgetGallery", e.Message, StringComparison.Ordinal);
        Assert.Contains($"'{scene}'", e.Message, StringComparison.Ordinal);
    }
}
