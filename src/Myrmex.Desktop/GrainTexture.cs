using Raylib_cs;

namespace Myrmex.Desktop;

/// <summary>
/// The small tiling picture that gives the ground and the walls their grain: red holds fine soil grain and
/// speckles, green larger blotches with a few pebble spots. Made from a fixed seed, so the ground looks the
/// same on every run. The shader lays it over the world by position, so no mesh needs texture coordinates.
/// </summary>
internal static class GrainTexture
{
    public const int Side = 256;

    public static unsafe Texture2D Create()
    {
        var pixels = Pixels();
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>RGBA bytes, row by row; values around 128 leave a surface's colour as it is.</summary>
    public static byte[] Pixels()
    {
        var rng = new Random(1103);
        var fine = Lattice(rng, 64);
        var mid = Lattice(rng, 16);
        var coarse = Lattice(rng, 6);
        var px = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var u = (float)x / Side;
                var v = (float)y / Side;
                var speck = (float)rng.NextDouble();
                var grain = 0.5f * Sample(fine, 64, u, v) + 0.3f * Sample(mid, 16, u, v) + 0.2f * speck;
                var blotch = 0.65f * Sample(coarse, 6, u, v) + 0.35f * Sample(mid, 16, u, v);
                // Now and then a pebble: a bright spot in the fine grain.
                if (speck > 0.995f) grain = 1f;
                var i = (y * Side + x) * 4;
                px[i] = (byte)(Math.Clamp(grain, 0f, 1f) * 255f);
                px[i + 1] = (byte)(Math.Clamp(blotch, 0f, 1f) * 255f);
                px[i + 2] = 128;
                px[i + 3] = 255;
            }
        return px;
    }

    private static float[] Lattice(Random rng, int n)
    {
        var a = new float[n * n];
        for (var i = 0; i < a.Length; i++) a[i] = (float)rng.NextDouble();
        return a;
    }

    // Value noise on an n×n lattice that wraps, so the picture tiles without a seam.
    private static float Sample(float[] lattice, int n, float u, float v)
    {
        var fx = u * n;
        var fy = v * n;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        float At(int x, int y) => lattice[((y % n + n) % n) * n + (x % n + n) % n];
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
