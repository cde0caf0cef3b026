using Microsoft.Xna.Framework.Graphics;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVertex = Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture;

namespace Loom.Desktop.Rendering;

/// <summary>
/// The engine's renderer over a MonoGame <see cref="GraphicsDevice"/>. Consecutive draws that share texture,
/// blend mode, scissor and matrix are merged into one indexed draw. Everything on the GPU is premultiplied:
/// CPU textures (straight alpha) are premultiplied on upload, vertex colours as they are batched, and render
/// textures hold premultiplied results; <see cref="ReadPixels"/> turns them back into straight alpha.
/// <see cref="ExternalTexture"/> handles must be MonoGame textures holding premultiplied pixels (as
/// FontStashSharp's glyph atlases do). The back buffer is <see cref="FrameTarget"/>: hosts decide where it goes.
/// </summary>
public sealed class MonoGameRenderBackend : IRenderBackend, IDisposable
{
    static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };
    static readonly RasterizerState NoScissor = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    static readonly RasterizerState WithScissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly XTexture white;
    readonly Stack<RenderTarget2D?> targets = new();

    XVertex[] verts = new XVertex[4096];
    int[] inds = new int[6144];
    int vertCount, indCount;
    XTexture? batchTexture;
    SamplerState batchSampler = SamplerState.LinearClamp;
    BlendMode batchBlend;
    Color32[] uploadScratch = Array.Empty<Color32>();

    RectInt? scissor;
    System.Numerics.Matrix4x4 viewProjection = System.Numerics.Matrix4x4.Identity;
    RenderTarget2D? current;
    bool disposed;

    readonly Hosts.HeadlessGpu? gpuThread;

    /// <param name="frameWidth">Width of the frame (the back buffer the engine sees), in pixels.</param>
    /// <param name="gpuThread">When given, calls from other threads are carried out on the device's thread.</param>
    public MonoGameRenderBackend(GraphicsDevice device, int frameWidth, int frameHeight, Hosts.HeadlessGpu? gpuThread = null)
    {
        this.device = device;
        this.gpuThread = gpuThread;
        effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        effect.World = effect.View = XMatrix.Identity;
        white = new XTexture(device, 1, 1);
        white.SetData(new[] { XColor.White });
        ResizeFrame(frameWidth, frameHeight);
    }

    public GraphicsDevice Device => device;

    /// <summary>
    /// Runs GPU work (making textures for glyph atlases, video frames...) on the device's thread: inline in the
    /// app, marshalled in tests, whose threads change. MonoGame objects must not be created anywhere else.
    /// </summary>
    public void RunOnDeviceThread(Action action)
    {
        if (Elsewhere) gpuThread!.Invoke(action);
        else action();
    }

    public T RunOnDeviceThread<T>(Func<T> func) => Elsewhere ? gpuThread!.Invoke(func) : func();

    /// <summary>The offscreen frame the engine draws its screen into (RenderPipeline's "back buffer").</summary>
    public RenderTarget2D FrameTarget { get; private set; } = null!;

    public int BackBufferWidth => FrameTarget.Width;
    public int BackBufferHeight => FrameTarget.Height;

    /// <summary>Triangle batches sent to the GPU since the counter was last reset.</summary>
    public int Batches { get; set; }

    public void ResizeFrame(int width, int height)
    {
        if (Elsewhere) { OnDevice(a => ResizeFrame(a.width, a.height), (width, height)); return; }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (FrameTarget is { } f && f.Width == width && f.Height == height) return;
        FrameTarget?.Dispose();
        FrameTarget = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    bool Elsewhere => gpuThread is not null && !gpuThread.IsOwnerThread;

    // Calls carried to the device's thread. The lambdas live here, not in the calling methods: a lambda that
    // captures a method's parameters makes the method allocate its closure on every call, also on the device's
    // own thread, where nothing is carried (that is every draw call of a frame).
    void OnDevice<T>(Action<T> call, T arg) => gpuThread!.Invoke(() => call(arg));
    TResult OnDevice<T, TResult>(Func<T, TResult> call, T arg) => gpuThread!.Invoke(() => call(arg));

    public void BeginTarget(RenderTexture? target, Color? clear)
    {
        if (Elsewhere) { OnDevice(a => BeginTarget(a.target, a.clear), (target, clear)); return; }
        Flush();
        targets.Push(current);
        current = target is null ? FrameTarget : TargetFor(target);
        Bind(current);
        if (clear is { } c) device.Clear(Premultiplied(c));
    }

    public void EndTarget()
    {
        if (Elsewhere) { gpuThread!.Invoke(EndTarget); return; }
        Flush();
        current = targets.Count > 0 ? targets.Pop() : null;
        if (current is not null) Bind(current);
        else device.SetRenderTarget(null);
    }

    void Bind(RenderTarget2D rt)
    {
        device.SetRenderTarget(rt);
        device.Viewport = new Viewport(0, 0, rt.Width, rt.Height);
        scissor = null;
    }

    public void SetViewport(RectInt pixels)
    {
        if (Elsewhere) { OnDevice(SetViewport, pixels); return; }
        Flush();
        var (tw, th) = current is null ? (device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight) : (current.Width, current.Height);
        // GL rejects viewports that leave the target; clamp instead of failing the frame.
        int x = Math.Clamp(pixels.x, 0, tw), y = Math.Clamp(pixels.y, 0, th);
        int w = Math.Clamp(pixels.xMax, 0, tw) - x, h = Math.Clamp(pixels.yMax, 0, th) - y;
        device.Viewport = new Viewport(x, y, Math.Max(1, w), Math.Max(1, h));
    }

    public bool TryClearViewport(Color color)
    {
        if (Elsewhere) return OnDevice(TryClearViewport, color);
        var target = current;
        var vp = device.Viewport;
        // GL clears ignore the viewport, so only a viewport covering the whole target can be cleared this way.
        if (target is null || vp.X != 0 || vp.Y != 0 || vp.Width != target.Width || vp.Height != target.Height) return false;
        Flush();
        device.Clear(Premultiplied(color));
        return true;
    }

    public void SetViewProjection(System.Numerics.Matrix4x4 m)
    {
        if (Elsewhere) { OnDevice(SetViewProjection, m); return; }
        if (m == viewProjection) return;
        Flush();
        viewProjection = m;
        // System.Numerics and XNA both use row vectors with the translation in the fourth row.
        effect.Projection = new XMatrix(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24,
            m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
    }

    public void SetScissor(RectInt? pixels)
    {
        if (Elsewhere) { OnDevice(SetScissor, pixels); return; }
        if (scissor == pixels) return;
        Flush();
        scissor = pixels;
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha)
    {
        if (indices.Length == 0 || vertices.Length == 0) return;
        if (Elsewhere)
        {
            OnDevice(a => DrawTriangles(a.texture, a.v, a.i, a.blend), (texture, v: vertices.ToArray(), i: indices.ToArray(), blend));
            return;
        }
        var tex = Resolve(texture);
        var sampler = texture?.FilterMode == FilterMode.Point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        if (tex != batchTexture || blend != batchBlend || sampler != batchSampler) Flush();
        batchTexture = tex;
        batchBlend = blend;
        batchSampler = sampler;

        EnsureRoom(vertices.Length, indices.Length);
        int b = vertCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            var c = v.Color;
            // Premultiply the tint so it composes with premultiplied texels and the One/InvSrcAlpha blend.
            int a = c.a;
            ref var o = ref verts[b + i];
            o.Position = new Microsoft.Xna.Framework.Vector3(v.Position.X, v.Position.Y, v.Position.Z);
            o.Color = new XColor((byte)((c.r * a + 127) / 255), (byte)((c.g * a + 127) / 255), (byte)((c.b * a + 127) / 255), (byte)a);
            o.TextureCoordinate = new Microsoft.Xna.Framework.Vector2(v.UV.X, v.UV.Y);
        }
        vertCount += vertices.Length;
        for (int i = 0; i < indices.Length; i++)
        {
            int idx = indices[i];
            if ((uint)idx >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"index {idx} outside {vertices.Length} vertices");
            inds[indCount + i] = b + idx;
        }
        indCount += indices.Length;
    }

    void EnsureRoom(int v, int i)
    {
        if (vertCount + v > verts.Length)
        {
            if (vertCount > 0 && v <= verts.Length) Flush();
            else Array.Resize(ref verts, Math.Max(verts.Length * 2, vertCount + v));
        }
        if (indCount + i > inds.Length)
        {
            if (indCount > 0 && i <= inds.Length) Flush();
            else Array.Resize(ref inds, Math.Max(inds.Length * 2, indCount + i));
        }
    }

    void Flush()
    {
        if (indCount == 0) { vertCount = 0; return; }
        device.BlendState = batchBlend switch
        {
            BlendMode.Additive => PremultipliedAdditive,
            BlendMode.Opaque => BlendState.Opaque,
            _ => BlendState.AlphaBlend,
        };
        device.DepthStencilState = DepthStencilState.None;
        if (scissor is { } s)
        {
            device.RasterizerState = WithScissor;
            device.ScissorRectangle = new XRect(s.x, s.y, Math.Max(0, s.width), Math.Max(0, s.height));
        }
        else device.RasterizerState = NoScissor;
        effect.Texture = batchTexture ?? white;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = batchSampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, verts, 0, vertCount, inds, 0, indCount / 3);
        Batches++;
        vertCount = 0;
        indCount = 0;
    }

    XTexture Resolve(Texture? texture)
    {
        switch (texture)
        {
            case null: return white;
            case Loom.Texture2D cpu: return Upload(cpu);
            case RenderTexture rt: return TargetFor(rt);
            case ExternalTexture ext:
                return ext.BackendHandle as XTexture ?? throw new InvalidOperationException($"external texture '{ext.Name}' has no MonoGame texture");
            default: throw new NotSupportedException($"texture type {texture.GetType().Name}");
        }
    }

    XTexture Upload(Loom.Texture2D cpu)
    {
        var gpu = cpu.BackendHandle as XTexture;
        if (gpu is not null && !gpu.IsDisposed && cpu.BackendVersion == cpu.Version && gpu.Width == cpu.Width && gpu.Height == cpu.Height) return gpu;
        // A texture replaced or rewritten in the middle of a batch must not change what that batch samples.
        if (gpu is not null && batchTexture == gpu) Flush();
        if (gpu is null || gpu.IsDisposed || gpu.Width != cpu.Width || gpu.Height != cpu.Height)
        {
            gpu?.Dispose();
            gpu = new XTexture(device, cpu.Width, cpu.Height, false, SurfaceFormat.Color);
            cpu.BackendHandle = gpu;
        }
        if (cpu.TakePremultiplied() is { } ready)
        {
            // Art made premultiplied goes up as it is.
            gpu.SetData(ready, 0, ready.Length);
            cpu.BackendVersion = cpu.Version;
            ReleaseUploaded(cpu);
            return gpu;
        }
        if (cpu.IsPacked)
        {
            // Art held packed until drawn is unpacked straight into the upload buffer.
            int count = cpu.Width * cpu.Height;
            if (uploadScratch.Length < count) uploadScratch = new Color32[count];
            if (cpu.TryUnpackTo(uploadScratch, out bool premultipliedAlpha))
            {
                if (!premultipliedAlpha) Premultiply(uploadScratch.AsSpan(0, count));
                gpu.SetData(uploadScratch, 0, count);
                cpu.BackendVersion = cpu.Version;
                ReleaseUploaded(cpu);
                return gpu;
            }
        }
        var src = cpu.Pixels;
        if (uploadScratch.Length < src.Length) uploadScratch = new Color32[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            var c = src[i];
            int a = c.a;
            uploadScratch[i] = a == 255 ? c : new Color32((byte)((c.r * a + 127) / 255), (byte)((c.g * a + 127) / 255), (byte)((c.b * a + 127) / 255), (byte)a);
        }
        gpu.SetData(uploadScratch, 0, src.Length);
        cpu.BackendVersion = cpu.Version;
        // Art that nothing reads back lives on the GPU only; its CPU copy would double what each picture costs.
        if (!cpu.IsReadable) ReleaseUploaded(cpu);
        return gpu;
    }

    static void Premultiply(Span<Color32> px)
    {
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            int a = c.a;
            if (a != 255) px[i] = new Color32((byte)((c.r * a + 127) / 255), (byte)((c.g * a + 127) / 255), (byte)((c.b * a + 127) / 255), (byte)a);
        }
    }

    // Its own method: the read-back lambda captures the texture (see OnDevice).
    void ReleaseUploaded(Loom.Texture2D cpu) => cpu.ReleaseUploadedPixels(() => ReadTexture(cpu));

    /// <summary>A CPU texture's GPU copy, straight alpha, top row first (for textures that dropped their CPU pixels).</summary>
    Color32[] ReadTexture(Loom.Texture2D cpu)
    {
        if (Elsewhere) return OnDevice(ReadTexture, cpu);
        if (cpu.BackendHandle is not XTexture gpu || gpu.IsDisposed)
            throw new InvalidOperationException($"texture '{cpu.Name}' is no longer on the GPU");
        if (batchTexture == gpu) Flush();
        var px = new Color32[gpu.Width * gpu.Height];
        gpu.GetData(px);
        PremultipliedPixels.MakeStraight(px);
        return px;
    }

    RenderTarget2D TargetFor(RenderTexture rt)
    {
        if (rt.BackendHandle is RenderTarget2D t && !t.IsDisposed && t.Width == rt.Width && t.Height == rt.Height) return t;
        (rt.BackendHandle as IDisposable)?.Dispose();
        var made = new RenderTarget2D(device, rt.Width, rt.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        rt.BackendHandle = made;
        return made;
    }

    public Color32[] ReadPixels(RenderTexture target)
    {
        if (Elsewhere) return OnDevice(ReadPixels, target);
        Flush();
        return ReadTarget(TargetFor(target));
    }

    /// <summary>The engine frame's pixels, straight alpha, top row first.</summary>
    public Color32[] ReadFrame()
    {
        if (Elsewhere) return gpuThread!.Invoke(ReadFrame);
        Flush();
        return ReadTarget(FrameTarget);
    }

    static Color32[] ReadTarget(RenderTarget2D rt)
    {
        // Straight into the pixel array (Color32 is the target's RGBA byte layout): a large picture is read once.
        var px = GC.AllocateUninitializedArray<Color32>(rt.Width * rt.Height);
        rt.GetData(px);
        PremultipliedPixels.MakeStraight(px);
        return px;
    }

    /// <summary>
    /// Ends an offscreen frame the way a window's present would. MonoGame frees GPU objects disposed on other
    /// threads (textures destroyed by the game) only here, so headless runs call it once a frame.
    /// </summary>
    public void EndOffscreenFrame()
    {
        if (Elsewhere) { gpuThread!.Invoke(EndOffscreenFrame); return; }
        Flush();
        if (targets.Count > 0) return; // still inside a target: nothing may be presented
        device.SetRenderTarget(null);
        device.Present();
    }

    /// <summary>Waits until the GPU has finished everything drawn so far (benchmarks and start-up timing need it).</summary>
    public void WaitForGpu()
    {
        if (Elsewhere) { gpuThread!.Invoke(WaitForGpu); return; }
        Flush();
        if (Hosts.GLInfo.Finish()) return;
        var one = new byte[4];
        FrameTarget.GetData(0, new XRect(0, 0, 1, 1), one, 0, 4);
    }

    static XColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        if (disposed) return;
        if (Elsewhere) { gpuThread!.Invoke(Dispose); return; }
        disposed = true;
        effect.Dispose();
        white.Dispose();
        FrameTarget.Dispose();
    }
}
