/*
 * Seeds a temporary save with one record per placed object, then times rebuilding the scene from
 * those records and saving it back. Templates are registered first, the records are saved and
 * written next, and each rebuild pass then creates nodes whose BenchPlaced component loads its
 * record in Start. The save timing works on the nodes left by the last rebuild, so the two
 * measurements can't change places.
 */
using System.Numerics;
using Loom;

namespace Lumira.Bench;

/// <summary>
/// Opening the main screen with a full scene: 200 placed objects from 5 templates are recreated from the
/// preloaded templates and each loads its own record on its first start ("recreate", one pass plus the frame
/// that starts them). "saveAll" saves every object and writes the file, the cost of a heavy scene's saves.
/// </summary>
public static class PersistBench
{
    const int Objects = 200;
    static readonly string[] Templates = ["sticker_a", "sticker_b", "sticker_c", "textbox", "player"];

    public sealed class BenchPlaced : DUTransform
    {
        /// <summary>
        /// Loading in Start puts the record reads inside the single frame stepped by the timed
        /// pass; without that frame the figure would cover creating the nodes but not loading them.
        /// </summary>
        protected internal override void Start() => Load();
    }

    public static void Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lumira-bench-persist-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPathForTests(dir);
        var engine = Engine.Create(new ManualClock());
        try
        {
            foreach (var name in Templates)
                Addressables.Register(name, () =>
                {
                    var t = Node.CreateTemplate(name, typeof(BenchPlaced));
                    for (int c = 0; c < 3; c++) new Node("part" + c, t.Transform);
                    return t;
                });
            var container = new Node("StickerParent", typeof(DUReference));
            var random = new Random(7);
            for (int i = 0; i < Objects; i++)
            {
                // One id ties both entries together: the dictionary names the template to build,
                // and the record under the same id holds its state. Cycling i % 5 gives each
                // template 40 of the 200 objects.
                var id = Guid.NewGuid().ToString();
                DUSerialization.AddOffSceneObject(DUSerialization.ObjectDictionary, id, Templates[i % Templates.Length]);
                DUSerialization.SaveDictionary(id, new Dictionary<string, object>
                {
                    ["parent"] = "StickerParent",
                    ["localPosition"] = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 6 - 3, -0.001f * i),
                    ["localRotation"] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle()),
                    ["localScale"] = Vector3.One * (0.5f + random.NextSingle()),
                });
            }
            DUSerialization.WriteFile();

            var recreate = Bench.Measure(40, () =>
            {
                DUSerialization.LoadOffSceneObjectsByPreload(container.Transform, DUSerialization.ObjectDictionary, "");
                engine.StepFrames(1);
            }, warmup: 10, beforeEach: () =>
            {
                // Empties the container before each pass, or nodes would pile up and the count
                // check below would fail. ToArray walks a copy, so removals can't disturb the
                // loop.
                foreach (var child in container.Transform.Children.ToArray()) LoomObject.DestroyImmediate(child.Node);
                var preload = DUSerialization.PreloadOffSceneTemplatesByName(DUSerialization.ObjectDictionary);
                while (!preload.IsCompleted) engine.StepFrames(1);
            });
            if (container.Transform.ChildCount != Objects) throw new InvalidOperationException($"recreated {container.Transform.ChildCount} of {Objects}");

            // These are the 200 nodes of the last pass, still alive because clearing happens only
            // before a pass.
            var placed = container.GetComponentsInChildren<BenchPlaced>();
            var saveAll = Bench.Measure(40, () =>
            {
                foreach (var p in placed) p.Save();
                DUSerialization.WriteFile();
            }, warmup: 10);

            Bench.Report("persist", "recreate200", recreate);
            Bench.Report("persist", "saveAll200", saveAll);
        }
        finally
        {
            engine.Dispose();
            Application.SetDataPathForTests(null);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
