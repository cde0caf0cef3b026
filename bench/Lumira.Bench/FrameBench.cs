using System.Numerics;
using Loom;
using Loom.Desktop.Hosts;

namespace Lumira.Bench;

/// <summary>
/// Frame time with many sprites on the 720 × 1280 offscreen screen: engine update plus drawing, waiting for the
/// GPU to finish each frame. Sprites turn every frame and share one atlas, as game art does.
/// </summary>
public static class FrameBench
{
    sealed class Turn : Component
    {
        public float Speed;
        protected internal override void Update() => Transform.LocalEulerAngles = new Vector3(0, 0, Transform.LocalEulerAngles.Z + Speed * Time.deltaTime);
    }

    public static void Run()
    {
        NativeEnvironment.UseOffscreenVideo();
        var gpu = HeadlessGpu.CreateHere();
        foreach (int n in new[] { 50, 200, 1000 })
            Bench.Print("frame", $"sprites{n}", Measure(gpu, n, textures: 1));
        // Separate the cost per sprite from the cost per pixel (fill rate) and per texture switch.
        Bench.Print("frame", "sprites1000_small", Measure(gpu, 1000, textures: 1, scale: 0.25f));
        Bench.Print("frame", "sprites1000_8textures", Measure(gpu, 1000, textures: 8));
    }

    /// <param name="scale">1: 64-pixel art shown 82 pixels wide (0.64 world units at 128 screen pixels per unit).</param>
    static double[] Measure(HeadlessGpu gpu, int count, int textures, float scale = 1f)
    {
        using var host = HeadlessHost.Create(gpu);
        host.RenderEachFrame = false;
        var cam = new Node("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);

        var sprites = new List<Sprite>();
        for (int t = 0; t < textures; t++)
        {
            var atlas = new Texture2D(128, 128) { Name = $"atlas{t}" };
            for (int i = 0; i < atlas.Pixels.Length; i++)
            {
                int x = i % 128, y = i / 128;
                float d = Vector2.Distance(new Vector2(x % 64, y % 64), new Vector2(32, 32));
                atlas.Pixels[i] = new Color32(255, (byte)(200 + t * 5), 255, (byte)Math.Clamp((30 - d) * 255, 0, 255));
            }
            atlas.Apply();
            for (int q = 0; q < 4; q++)
                sprites.Add(Sprite.Create(atlas, new Rect(q % 2 * 64, q / 2 * 64, 64, 64), new Vector2(0.5f, 0.5f), 100f));
        }

        var rng = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var node = new Node($"s{i}", typeof(SpriteRenderer));
            var sr = node.GetComponent<SpriteRenderer>()!;
            // With several textures, neighbours in draw order differ, which is the worst case for batching.
            sr.Sprite = sprites[textures == 1 ? i % 4 : i % sprites.Count];
            sr.Color = Color.HSVToRGB((float)rng.NextDouble(), 0.4f, 1f);
            sr.FlipX = (i & 1) == 1;
            sr.SortingOrder = i;
            node.Transform.Position = new Vector3((float)(rng.NextDouble() * 5.4 - 2.7), (float)(rng.NextDouble() * 9.6 - 4.8), 0);
            node.Transform.LocalScale = new Vector3(scale, scale, 1);
            node.AddComponent<Turn>().Speed = (float)(rng.NextDouble() * 180 - 90);
        }

        return Bench.Measure(60, 300, () =>
        {
            host.Engine.StepFrames(1, HeadlessHost.FrameSeconds);
            RenderPipeline.RenderFrame(Color.black);
            host.Backend.WaitForGpu();
        });
    }
}
