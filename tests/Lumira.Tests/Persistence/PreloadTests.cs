/*
 * Checks the two passes that bring saved objects back: preloading loads the templates named in a
 * list, then LoadOffSceneObjectsByPreload copies them under a parent. The preload finishes over
 * several frames, so Await steps the engine between the passes. The passes share
 * DUSerialization.PreloadedTemplates, which a completed recreation empties and a refused one
 * leaves filled. TestSticker records what each copy loaded, and the run's log shows loads and
 * failures.
 */
using System.Numerics;
using Loom;

namespace Lumira.Tests.Persistence;

public sealed class PreloadTests : IDisposable
{
    const string List = DUSerialization.ObjectDictionary;
    readonly GameRun run = new();
    readonly Node container;

    /// <summary>
    /// The field initialiser has already created the run, so these registrations land in its fresh
    /// services. The template scale of 2 differs from any saved scale, which shows whether a copy
    /// has loaded its own data yet. NotATemplate resolves to a string, so it fails by type, unlike
    /// a name that is not registered.
    /// </summary>
    public PreloadTests()
    {
        Addressables.Register("Sticker", () =>
        {
            var template = Node.CreateTemplate("Sticker", typeof(TestSticker));
            template.Transform.LocalScale = new Vector3(2, 2, 2);
            return template;
        });
        Addressables.Register("TextBox", () => Node.CreateTemplate("TextBox", typeof(TestSticker)));
        Addressables.Register("NotATemplate", () => "just text");
        // The name matches the parent value in the saved entry, and the frame that follows lets
        // the container start before a test uses it.
        container = new Node("StickerParent", typeof(DUReference));
        run.Frames();
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Counts exact log lines, which is how the tests tell a real load from a template that was
    /// already there.
    /// </summary>
    int LoadingLogs(string template) => run.Lines.Count(l => l.message == "Loading template: " + template);

    /// <summary>
    /// This thread is the one that steps the engine, so blocking on the task could hang. Twenty
    /// frames is the limit, and a task that is unfinished or faulted by then fails the test.
    /// </summary>
    void Await(Task task)
    {
        for (int i = 0; i < 20 && !task.IsCompleted; i++) run.Frames();
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Nothing_is_loaded_for_a_list_that_was_never_saved()
    {
        var task = DUSerialization.PreloadOffSceneTemplatesByName(List);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(DUSerialization.PreloadedTemplates);

        DUSerialization.LoadOffSceneObjectsByPreload(container.Transform, List, "");
        Assert.Equal(0, container.Transform.ChildCount);
    }

    [Fact]
    public void A_second_preload_of_the_same_list_finds_every_template_loaded_and_loads_nothing()
    {
        DUSerialization.AddOffSceneObject(List, "id1", "Sticker");
        DUSerialization.AddOffSceneObject(List, "id2", "TextBox");
        DUSerialization.AddOffSceneObject(List, "id3", "Sticker");

        Await(DUSerialization.PreloadOffSceneTemplatesByName(List));
        Assert.Equal(["Sticker", "TextBox"], DUSerialization.PreloadedTemplates.Keys.Order().ToArray());
        // Three objects name two templates, so each template is loaded once however many objects
        // use it.
        Assert.Equal((1, 1), (LoadingLogs("Sticker"), LoadingLogs("TextBox")));

        var second = DUSerialization.PreloadOffSceneTemplatesByName(List);
        Assert.True(second.IsCompletedSuccessfully); // at once: nothing to await
        Assert.Equal((1, 1), (LoadingLogs("Sticker"), LoadingLogs("TextBox")));
    }

    [Fact]
    public void Objects_whose_template_failed_are_skipped_with_a_warning_and_the_others_are_recreated_and_load_their_data()
    {
        // Three of the five entries cannot be recreated, each for another reason: a name that is
        // not registered, a value of the wrong type, and an empty name. Only id-a has saved data,
        // so id-b shows the path for an object without any.
        DUSerialization.AddOffSceneObject(List, "id-a", "Sticker");
        DUSerialization.AddOffSceneObject(List, "id-missing", "Missing");
        DUSerialization.AddOffSceneObject(List, "id-wrong", "NotATemplate");
        DUSerialization.AddOffSceneObject(List, "id-empty", "");
        DUSerialization.AddOffSceneObject(List, "id-b", "TextBox");
        DUSerialization.SaveDictionary("id-a", new Dictionary<string, object>
        {
            ["parent"] = "StickerParent", ["localPosition"] = new Vector3(1, 2, -0.001f),
            ["localRotation"] = Quaternion.Identity, ["localScale"] = new Vector3(0.5f, 0.5f, 1), ["label"] = "star",
        });

        // The preload completes successfully although two templates fail, because a failure
        // becomes a warning and does not fault the task.
        Await(DUSerialization.PreloadOffSceneTemplatesByName(List));
        DUSerialization.LoadOffSceneObjectsByPreload(container.Transform, List, "");

        Assert.Contains(run.Warnings, w => w.StartsWith("Failed to load template Missing: ", StringComparison.Ordinal));
        Assert.Contains(run.Warnings, w => w.StartsWith("Failed to load template NotATemplate: ", StringComparison.Ordinal));
        Assert.Contains("$ID[id-missing]: cannot find template of Missing in preload templates", run.Warnings);
        Assert.Contains("$ID[id-wrong]: cannot find template of NotATemplate in preload templates", run.Warnings);
        Assert.Contains("ID[id-empty]: templateName is empty!", run.Warnings);

        var made = container.Transform.Children.Select(c => c.Node.Name).ToArray();
        Assert.Equal(["id-a", "id-b"], made);
        Assert.Empty(DUSerialization.PreloadedTemplates);
        Assert.Equal(5, DUSerialization.GetOrLoadOffSceneDictionary(List).Count); // the skipped ones stay listed

        // Each copy keeps the template's placement until its first start, where it loads its own entry.
        var a = container.Transform.Find("id-a")!.Node.GetComponent<TestSticker>()!;
        var b = container.Transform.Find("id-b")!.Node.GetComponent<TestSticker>()!;
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
        run.Frames();
        Assert.Equal(("star", new Vector3(1, 2, -0.001f), new Vector3(0.5f, 0.5f, 1)), (a.label, a.Transform.LocalPosition, a.Transform.LocalScale));
        Assert.Same(container.Transform, a.Transform.Parent);
        // No entry was saved for id-b, so its first start applies the defaults once and
        // deserializes nothing.
        Assert.Equal((0, 1), (b.deserialized, b.defaults));
    }

    [Fact]
    public void Preloading_walks_the_list_as_it_was_when_the_preload_began()
    {
        DUSerialization.AddOffSceneObject(List, "id1", "Sticker");
        DUSerialization.AddOffSceneObject(List, "id2", "TextBox");
        var task = DUSerialization.PreloadOffSceneTemplatesByName(List);
        // Sticker is already among the names, so the count stays at 2. The addition must not
        // disturb the walk in progress, or the task would fault and Await would fail.
        DUSerialization.AddOffSceneObject(List, "id3", "Sticker"); // placed while the templates load
        Await(task);
        Assert.Equal(2, DUSerialization.PreloadedTemplates.Count);
    }

    [Fact]
    public void Nothing_is_recreated_under_a_parent_that_is_gone_and_the_templates_stay_for_the_next_pass()
    {
        DUSerialization.AddOffSceneObject(List, "id1", "Sticker");
        Await(DUSerialization.PreloadOffSceneTemplatesByName(List));
        LoomObject.Destroy(container);
        // The frame lets the destruction take effect before the container is offered as a parent.
        run.Frames();

        DUSerialization.LoadOffSceneObjectsByPreload(container.Transform, List, "");

        Assert.Contains(run.Warnings, w => w.Contains("parent is gone"));
        Assert.Single(DUSerialization.PreloadedTemplates);
        var fresh = new Node("StickerParent2");
        // No second preload comes before this call, so id1 can only be made from the template that
        // the refused pass left in place.
        DUSerialization.LoadOffSceneObjectsByPreload(fresh.Transform, List, "");
        Assert.Equal("id1", fresh.Transform.GetChild(0).Node.Name);
    }
}
