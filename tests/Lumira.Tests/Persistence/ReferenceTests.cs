/*
 * Checks how nodes with a DUReference are found by name through DURefMgr, and how a DUTransform
 * uses such names to get back under its parent when it loads. TestSticker loads in Start, which
 * runs inside run.Frames(), so a test puts the record into DUSerialization before the first frame
 * and looks at the transform after it. Registration needs no frame: a reference can be looked up
 * as soon as its node exists.
 */
using System.Numerics;
using Loom;

namespace Lumira.Tests.Persistence;

public sealed class ReferenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so names registered in one test's
    /// run are not meant to reach the next.
    /// </summary>
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    static DUReference Referenced(string name) => new Node(name, typeof(DUReference)).GetComponent<DUReference>()!;

    [Fact]
    public void A_clone_registers_without_its_clone_suffix_and_renaming_moves_the_registration()
    {
        // The template carries a DUReference too, yet the lookup below returns the clone. Since
        // the first registration wins, the template cannot have registered itself.
        var template = Node.CreateTemplate("EmptyParent", typeof(DUReference));
        var clone = LoomObject.Instantiate(template);
        var reference = clone.GetComponent<DUReference>()!;
        Assert.Equal("EmptyParent(Clone)", clone.Name);
        Assert.Equal("EmptyParent", reference.ID);
        Assert.Same(clone, DURefMgr.GetReference("EmptyParent"));

        reference.Rename("Hidden");
        Assert.Null(DURefMgr.GetReference("EmptyParent"));
        Assert.Same(clone, DURefMgr.GetReference("Hidden"));

        // The prefix goes in front of the current name, "Main_" + "Hidden", and the old key has to
        // disappear along with the rename.
        reference.RenameWithPrefix("Main_");
        Assert.Equal("Main_Hidden", clone.Name);
        Assert.Null(DURefMgr.GetReference("Hidden"));
        Assert.Same(clone, DURefMgr.GetReference("Main_Hidden"));
    }

    [Fact]
    public void The_first_registration_wins_and_only_its_own_node_can_remove_it()
    {
        var first = Referenced("Container");
        var second = Referenced("Container");
        Assert.Same(first.Node, DURefMgr.GetReference("Container"));

        // Removal needs the name and the owning node to match. Without the node check, a duplicate
        // going away would unregister the node that others still look up.
        DURefMgr.RemoveReference("Container", second.Node);
        Assert.Same(first.Node, DURefMgr.GetReference("Container"));

        DURefMgr.RemoveReference("Container", first.Node);
        Assert.Null(DURefMgr.GetReference("Container"));
    }

    [Fact]
    public void A_destroyed_node_unregisters_even_when_it_was_renamed_directly()
    {
        var reference = Referenced("Container");
        // The registration stays under "Container" while the node is called "Renamed", so cleanup
        // cannot go by the node's current name.
        reference.Node.Name = "Renamed"; // not through Rename
        LoomObject.Destroy(reference.Node);
        run.Frames();

        Assert.Null(DURefMgr.GetReference("Container"));
        // A stale entry would win over this newcomer, so getting the new node back proves that the
        // name is free again.
        var next = Referenced("Container");
        Assert.Same(next.Node, DURefMgr.GetReference("Container"));
    }

    /// <summary>
    /// In the last row a reference exists but not under the saved name, so the lookup finds nothing
    /// and the sticker ends up without a parent.
    /// </summary>
    public static TheoryData<string, string?, string?> Parents => new()
    {
        // saved parent name, registered reference name, expected parent after loading
        { "StickerParent", "StickerParent", "StickerParent" },
        { "EmptyParent(Clone)", "EmptyParent(Clone)", "EmptyParent(Clone)" },
        { "Gone", "StickerParent", null },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_loaded_object_goes_under_its_saved_parent_or_to_the_scene_root(string savedParent, string? registered, string? expected)
    {
        if (registered is not null) Referenced(registered);
        // The sticker starts under a holder, so a null parent afterwards shows that loading moved
        // it to the root rather than leaving it where it was.
        var holder = new Node("holder");
        var sticker = new Node("id", holder.Transform, typeof(TestSticker)).GetComponent<TestSticker>()!;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        DUSerialization.SaveDictionary("id", new Dictionary<string, object>
        {
            ["parent"] = savedParent, ["localPosition"] = new Vector3(1, 2, 3),
            ["localRotation"] = rotation, ["localScale"] = new Vector3(2, 2, 2),
        });
        run.Frames();

        Assert.Equal(expected, sticker.Transform.Parent?.Name);
        Assert.Equal(new Vector3(1, 2, 3), sticker.Transform.LocalPosition);
        // The dot product of two equal unit quaternions is 1; the margin allows for rounding.
        Assert.True(Quaternion.Dot(rotation, sticker.Transform.LocalRotation) > 0.9999f);
        Assert.Equal(new Vector3(2, 2, 2), sticker.Transform.LocalScale);
    }

    [Fact]
    public void A_transform_saves_its_parent_and_placement_and_reads_them_back()
    {
        Referenced("StickerParent");
        var parent = DURefMgr.GetReference("StickerParent")!;
        var sticker = new Node("id", parent.Transform, typeof(TestSticker)).GetComponent<TestSticker>()!;
        // Lets Start do its load first, with no record present, so that it cannot interfere with
        // the values set next.
        run.Frames();
        sticker.Transform.LocalPosition = new Vector3(-1, 0.5f, -0.002f);
        sticker.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        sticker.label = "heart";
        sticker.Save();

        var saved = DUSerialization.LoadDictionary("id")!;
        Assert.Equal("StickerParent", saved["parent"]);
        Assert.Equal(new Vector3(-1, 0.5f, -0.002f), saved["localPosition"]);
        Assert.IsType<Quaternion>(saved["localRotation"]);
        Assert.Equal("heart", saved["label"]);

        // Without a parent the entry is left out altogether, not stored as null.
        var root = new Node("root-id", typeof(TestSticker)).GetComponent<TestSticker>()!;
        root.Save();
        Assert.False(DUSerialization.LoadDictionary("root-id")!.ContainsKey("parent"));
    }

    [Fact]
    public void A_record_with_missing_or_mistyped_entries_keeps_the_current_values()
    {
        var sticker = new Node("id", typeof(TestSticker)).GetComponent<TestSticker>()!;
        sticker.Transform.LocalPosition = new Vector3(4, 5, 6);
        // The position has the wrong type, and the rotation and parent are missing. The valid
        // scale must still be applied, so one bad entry does not discard the record.
        DUSerialization.SaveDictionary("id", new Dictionary<string, object> { ["localPosition"] = "not a vector", ["localScale"] = new Vector3(3, 3, 3) });
        run.Frames();
        Assert.Equal(new Vector3(4, 5, 6), sticker.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), sticker.Transform.LocalScale);
    }

    [Fact]
    public void Deleting_erases_and_writes_and_destroying_also_removes_the_node()
    {
        var sticker = new Node("id", typeof(TestSticker)).GetComponent<TestSticker>()!;
        run.Frames();
        sticker.Save();
        DUSerialization.SaveDictionary("other", DUSerialization.CreateDictionary());
        // Puts "id" into the file, so its absence after the restart shows that Destroy wrote the
        // file again by itself.
        DUSerialization.WriteFile();

        sticker.Destroy();
        Assert.False(DUSerialization.HasBeenSaved("id"));
        run.Frames();
        Assert.True(sticker.Node.IsDestroyed);

        run.Restart();
        Assert.False(DUSerialization.HasBeenSaved("id"));
        Assert.True(DUSerialization.HasBeenSaved("other"));
    }
}
