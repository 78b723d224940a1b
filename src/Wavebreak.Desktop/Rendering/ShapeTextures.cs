using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Runtime;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// White, anti-aliased masks of the primitive shapes, made on the machine (the game ships no images).
/// Each mask is generated once per size class and cached; drawing tints and stretches it to the exact
/// size. Masks hold premultiplied white, so a premultiplied tint gives the right colour.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    // Largest side a mask is generated at; bigger shapes stretch a smaller mask (their edges are soft anyway at that size).
    private const int MaxSide = 1024;
    private const int MaxEntries = 600;

    private static readonly int[] DiscClasses = [8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512];

    private readonly GraphicsDevice device;
    private readonly Dictionary<long, Texture2D> cache = new();
    private XnaColor[] scratch = new XnaColor[64 * 64];

    public ShapeTextures(GraphicsDevice device)
    {
        this.device = device;
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData([XnaColor.White]);
        TopBand = new Texture2D(device, 1, 64);
        var band = new XnaColor[64];
        for (var i = 0; i < 64; i++)
        {
            var a = Band((i + 0.5f) / 64f);
            band[i] = new XnaColor(a, a, a, a);
        }
        TopBand.SetData(band);
        const int glow = 64;
        Glow = new Texture2D(device, glow, glow);
        var halo = new XnaColor[glow * glow];
        for (var y = 0; y < glow; y++)
        {
            for (var x = 0; x < glow; x++)
            {
                var dx = (x + 0.5f) / glow * 2f - 1f;
                var dy = (y + 0.5f) / glow * 2f - 1f;
                var k = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var a = k * k;
                halo[y * glow + x] = new XnaColor(a, a, a, a);
            }
        }
        Glow.SetData(halo);
    }

    /// <summary>A soft round falloff, bright in the middle and gone at the rim (the halo of glowing sparks).</summary>
    public Texture2D Glow { get; }

    /// <summary>One white pixel (rectangles, lines).</summary>
    public Texture2D Pixel { get; }

    /// <summary>The highlight of a plain rectangle: bright at the top, gone below the upper part.</summary>
    public Texture2D TopBand { get; }

    public int CachedCount => cache.Count;

    /// <summary>
    /// The mask for a shape drawn <paramref name="w"/> x <paramref name="h"/> target pixels, with corner
    /// radius and ring thickness in the same pixels; the highlight variant holds only the top band.
    /// </summary>
    public Texture2D Get(ShapeKind kind, float w, float h, float radius, float thickness, bool highlight)
    {
        w = MathF.Max(1f, MathF.Abs(w));
        h = MathF.Max(1f, MathF.Abs(h));
        int tw, th, tr = 0, tt = 0;
        switch (kind)
        {
            case ShapeKind.Circle:
            case ShapeKind.Triangle:
            case ShapeKind.Diamond:
            case ShapeKind.Star:
                tw = th = DiscClass(MathF.Max(w, h));
                break;
            case ShapeKind.Ring:
                {
                    tw = th = DiscClass(MathF.Max(w, h));
                    // Thickness as a share of the radius, in 1/32 steps.
                    var share = Math.Clamp(thickness / (MathF.Max(w, h) * 0.5f), 0.02f, 1f);
                    tt = Math.Max(1, (int)MathF.Round(share * 32f));
                    break;
                }
            default:
                {
                    var k = MathF.Min(1f, MaxSide / MathF.Max(w, h));
                    tw = Quantise(w * k);
                    th = Quantise(h * k);
                    var maxR = MathF.Min(tw, th) * 0.5f;
                    tr = kind == ShapeKind.Capsule ? (int)MathF.Floor(maxR) : (int)MathF.Round(Math.Clamp(radius * k, 0f, maxR));
                    kind = tr <= 0 && kind == ShapeKind.RoundedRect ? ShapeKind.Rect : kind;
                    break;
                }
        }
        var key = ((long)kind << 58) | ((long)(highlight ? 1 : 0) << 57) | ((long)tw << 44) | ((long)th << 31) | ((long)tr << 16) | (long)tt;
        if (cache.TryGetValue(key, out var tex)) return tex;
        tex = Generate(kind, tw, th, tr, tt / 32f, highlight);
        cache[key] = tex;
        return tex;
    }

    private static int DiscClass(float size)
    {
        foreach (var c in DiscClasses)
            if (c >= size) return c;
        return DiscClasses[^1];
    }

    private static int Quantise(float v)
    {
        var step = v < 32 ? 1 : v < 128 ? 2 : v < 512 ? 4 : 8;
        return Math.Clamp((int)MathF.Round(v / step) * step, 1, MaxSide);
    }

    private Texture2D Generate(ShapeKind kind, int w, int h, int radius, float thicknessShare, bool highlight)
    {
        var n = w * h;
        if (scratch.Length < n) scratch = new XnaColor[n];
        var hw = w * 0.5f;
        var hh = h * 0.5f;
        Vector2[]? poly = kind switch
        {
            ShapeKind.Triangle => [new(0, -hh), new(hw, hh), new(-hw, hh)],
            ShapeKind.Diamond => [new(0, -hh), new(hw, 0), new(0, hh), new(-hw, 0)],
            ShapeKind.Star => StarPoints(hw),
            _ => null,
        };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f - hw, y + 0.5f - hh);
                float d;
                switch (kind)
                {
                    case ShapeKind.Circle:
                        d = p.Length() - hw;
                        break;
                    case ShapeKind.Ring:
                        {
                            var t = thicknessShare * hw;
                            d = MathF.Abs(p.Length() - (hw - t * 0.5f)) - t * 0.5f;
                            break;
                        }
                    case ShapeKind.Rect:
                        d = MathF.Max(MathF.Abs(p.X) - hw, MathF.Abs(p.Y) - hh);
                        break;
                    case ShapeKind.RoundedRect:
                    case ShapeKind.Capsule:
                        d = RoundedBox(p, hw, hh, radius);
                        break;
                    default:
                        d = Polygon(p, poly!);
                        break;
                }
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                if (highlight) a *= Band((y + 0.5f) / h);
                scratch[y * w + x] = new XnaColor(a, a, a, a);
            }
        }
        var tex = new Texture2D(device, w, h);
        tex.SetData(scratch, 0, n);
        return tex;
    }

    /// <summary>How strongly the top highlight shows at a height (0 top, 1 bottom).</summary>
    private static float Band(float fromTop)
    {
        var k = Math.Clamp(1f - fromTop / 0.42f, 0f, 1f);
        return k * MathF.Sqrt(k);
    }

    private static float RoundedBox(Vector2 p, float hw, float hh, float r)
    {
        var qx = MathF.Abs(p.X) - (hw - r);
        var qy = MathF.Abs(p.Y) - (hh - r);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static Vector2[] StarPoints(float outer)
    {
        var pts = new Vector2[10];
        var inner = outer * 0.45f;
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + outer * 0.06f);
        }
        return pts;
    }

    // Signed distance to a closed polygon: distance to the nearest edge, negative inside (even-odd rule).
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, e) / Vector2.Dot(e, e), 0f, 1f);
            var dist = Vector2.Distance(p, a + e * t);
            if (dist < best) best = dist;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * e.X / e.Y) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>Forgets every mask once too many sizes piled up. Call between frames, never while a batch still uses them.</summary>
    public void TrimBetweenFrames()
    {
        if (cache.Count > MaxEntries) Clear();
    }

    private void Clear()
    {
        foreach (var t in cache.Values) t.Dispose();
        cache.Clear();
    }

    public void Dispose()
    {
        Clear();
        Pixel.Dispose();
        TopBand.Dispose();
        Glow.Dispose();
    }
}
