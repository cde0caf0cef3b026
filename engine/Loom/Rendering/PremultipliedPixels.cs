namespace Loom;

/// <summary>Turns premultiplied pixels (as the GPU and the rasteriser keep them) back into straight alpha, in place.</summary>
internal static class PremultipliedPixels
{
    // A large picture (a render at four times) is converted in bands side by side.
    const int Band = 1 << 18;

    public static void MakeStraight(Color32[] px)
    {
        if (px.Length <= Band) { MakeStraight(px, 0, px.Length); return; }
        Parallel.For(0, (px.Length + Band - 1) / Band, b => MakeStraight(px, b * Band, Math.Min(px.Length, (b + 1) * Band)));
    }

    static void MakeStraight(Color32[] px, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            ref var p = ref px[i];
            if (p.a == 0 || p.a == 255) continue;
            int a = p.a;
            p.r = (byte)Math.Min(255, (p.r * 255 + a / 2) / a);
            p.g = (byte)Math.Min(255, (p.g * 255 + a / 2) / a);
            p.b = (byte)Math.Min(255, (p.b * 255 + a / 2) / a);
        }
    }
}
