using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lumira.Bare;

/// <summary>
/// A bare MonoGame program on the same 720 × 1280 offscreen screen the game uses: one 128 × 128 atlas of
/// soft dots, <c>sprites</c> of them drawn rotated and tinted with SpriteBatch each frame. It prints
/// <c>first-frame at=UNIX_MS</c> once the first frame is on the GPU (as the app's --exit-after-first-frame
/// does), and after the last frame <c>memory peak=MIB managed=MIB</c>: the peak working set, and the managed
/// heap after a full collection.
/// </summary>
sealed class BareGame : Game
{
    readonly int sprites, frames;
    SpriteBatch batch = null!;
    Texture2D atlas = null!;
    RenderTarget2D screen = null!;
    Vector2[] positions = [];
    Color[] tints = [];
    float[] angles = [];
    int drawn;

    public BareGame(int sprites, int frames)
    {
        this.sprites = sprites;
        this.frames = frames;
        // The manager registers itself with the game, which creates the device through it.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 64,
            PreferredBackBufferHeight = 64,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        screen = new RenderTarget2D(GraphicsDevice, 720, 1280, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var px = new Color[128 * 128];
        for (int i = 0; i < px.Length; i++)
        {
            int x = i % 128, y = i / 128;
            float d = Vector2.Distance(new Vector2(x % 64, y % 64), new Vector2(32, 32));
            float a = Math.Clamp(30 - d, 0, 1);
            px[i] = Color.White * a;
        }
        atlas = new Texture2D(GraphicsDevice, 128, 128);
        atlas.SetData(px);
        var rng = new Random(7);
        positions = new Vector2[sprites];
        tints = new Color[sprites];
        angles = new float[sprites];
        for (int i = 0; i < sprites; i++)
        {
            positions[i] = new Vector2((float)rng.NextDouble() * 720, (float)rng.NextDouble() * 1280);
            tints[i] = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), 1f);
            angles[i] = (float)rng.NextDouble() * MathF.Tau;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.SetRenderTarget(screen);
        GraphicsDevice.Clear(Color.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < sprites; i++)
        {
            angles[i] += 0.01f;
            var src = new Rectangle(i % 2 * 64, i / 2 % 2 * 64, 64, 64);
            batch.Draw(atlas, positions[i], src, tints[i], angles[i], new Vector2(32, 32), 1.28f, SpriteEffects.None, 0);
        }
        batch.End();
        GraphicsDevice.SetRenderTarget(null);
        drawn++;
        if (drawn == 1)
        {
            var one = new Color[1];
            screen.GetData(0, new Rectangle(0, 0, 1, 1), one, 0, 1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame at={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}"));
            Console.Out.Flush();
        }
        if (drawn >= frames)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            double managed = GC.GetTotalMemory(true) / 1048576.0;
            double peak = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory peak={peak:0.0} managed={managed:0.0}"));
            Exit();
        }
        base.Draw(gameTime);
    }
}
