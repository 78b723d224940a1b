using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Runtime;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Wavebreak.Desktop.Rendering;

/// <summary>A mask: its place on an atlas page.</summary>
public readonly record struct Mask(Texture2D Texture, Rectangle Source)
{
    public int Width => Source.Width;
    public int Height => Source.Height;
}

/// <summary>
/// White, anti-aliased masks of the primitive shapes, made on the machine (the game ships no images).
/// Each mask is generated once per size class and cached; drawing tints and stretches it to the exact
/// size. Masks hold premultiplied white, so a premultiplied tint gives the right colour.
/// The masks share a few large pages, so consecutive shapes draw in one batch whatever their kind
/// and size; each mask's edge pixels are repeated around it, so filtering at its rim reads what a
/// texture of its own would have given.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    // Largest side a mask is generated at; bigger shapes stretch a smaller mask (their edges are soft anyway at that size).
    private const int MaxSide = 1024;
    private const int MaxEntries = 600;
    public const int PageSide = 2048;

    // The first page is made at start and kept for the whole run, and a window of a usual size fits all
    // its masks in half a page: it holds that many mask rows only. (Halving a page's height keeps every
    // texture coordinate on it exact, so a mask draws as it would on a full page.)
    public const int FirstPageRows = PageSide / 2;
    private const int MaxPages = 4;
    private const int Gutter = 2;

    private static readonly int[] DiscClasses = [8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512];

    private readonly GraphicsDevice device;
    private readonly Dictionary<long, Mask> cache = new();
    private readonly List<Texture2D> pages = new();
    private readonly MaskPacking packer = new(PageSide, FirstPageRows);
    private XnaColor[] scratch = new XnaColor[64 * 64];
    private XnaColor[] padded = new XnaColor[68 * 68];

    /// <summary>Rows below the masks on the first page, left to the font's glyphs so text batches with shapes.</summary>
    public const int GlyphRows = 512;

    public ShapeTextures(GraphicsDevice device)
    {
        this.device = device;
        // The first page is kept for the whole run: the glyphs share it.
        SharedPage = new Texture2D(device, PageSide, FirstPageRows + GlyphRows);
        pages.Add(SharedPage);
        MakeFixedMasks();
    }

    /// <summary>The first page: masks in its top <see cref="FirstPageRows"/> rows, glyphs below.</summary>
    public Texture2D SharedPage { get; }

    /// <summary>The part of <see cref="SharedPage"/> the masks use; the glyphs go elsewhere on it.</summary>
    public static Rectangle MaskArea => new(0, 0, PageSide, FirstPageRows);

    // The pixel, the band and the glow are made again whenever the pages are cleared.
    private void MakeFixedMasks()
    {
        scratch[0] = XnaColor.White;
        Pixel = Place(1, 1);
        for (var i = 0; i < 64; i++)
        {
            var a = Band((i + 0.5f) / 64f);
            scratch[i] = new XnaColor(a, a, a, a);
        }
        TopBand = Place(1, 64);
        const int glow = 64;
        var halo = scratch;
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
        Glow = Place(glow, glow);
    }

    /// <summary>A soft round falloff, bright in the middle and gone at the rim (the halo of glowing sparks).</summary>
    public Mask Glow { get; private set; }

    /// <summary>One white pixel (rectangles, lines).</summary>
    public Mask Pixel { get; private set; }

    /// <summary>The highlight of a plain rectangle: bright at the top, gone below the upper part.</summary>
    public Mask TopBand { get; private set; }

    public int CachedCount => cache.Count;

    public int PageCount => pages.Count;

    /// <summary>Counts the times every mask was forgotten: a mask's place then no longer says what it holds.</summary>
    public int Generation { get; private set; }

    // Copies the w x h mask in the scratch buffer onto a page, its edge pixels repeated into the gutter.
    private Mask Place(int w, int h)
    {
        int pw = w + 2 * Gutter, ph = h + 2 * Gutter;
        if (padded.Length < pw * ph) padded = new XnaColor[pw * ph];
        MaskPacking.Pad(scratch, w, h, Gutter, padded);
        var (pageIndex, at) = packer.Add(pw, ph);
        if (pageIndex == pages.Count) pages.Add(new Texture2D(device, PageSide, PageSide));
        var page = pages[pageIndex];
        page.SetData(0, new Rectangle(at.X, at.Y, pw, ph), padded, 0, pw * ph);
        return new Mask(page, new Rectangle(at.X + Gutter, at.Y + Gutter, w, h));
    }

    /// <summary>
    /// The mask for a shape drawn <paramref name="w"/> x <paramref name="h"/> target pixels, with corner
    /// radius and ring thickness in the same pixels; the highlight variant holds only the top band.
    /// </summary>
    public Mask Get(ShapeKind kind, float w, float h, float radius, float thickness, bool highlight)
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
        if (cache.TryGetValue(key, out var mask)) return mask;
        mask = Generate(kind, tw, th, tr, tt / 32f, highlight);
        cache[key] = mask;
        return mask;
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

    private Mask Generate(ShapeKind kind, int w, int h, int radius, float thicknessShare, bool highlight)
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
        return Place(w, h);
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
        if (cache.Count <= MaxEntries && pages.Count <= MaxPages) return;
        Clear();
        MakeFixedMasks();
    }

    private void Clear()
    {
        Generation++;
        for (var i = 1; i < pages.Count; i++) pages[i].Dispose();
        pages.RemoveRange(1, pages.Count - 1);
        packer.Clear();
        cache.Clear();
    }

    public void Dispose()
    {
        Clear();
        SharedPage.Dispose();
    }
}

/// <summary>
/// Where masks go on square pages: shelf packing, rows filled left to right, a new row under the tallest
/// one so far, a new page when a row no longer fits. The first page may have fewer rows than the rest; a
/// block taller than that starts the next page. Each mask is stored with a gutter of its own edge pixels.
/// </summary>
public sealed class MaskPacking(int pageSide, int firstPageRows)
{
    public MaskPacking(int pageSide)
        : this(pageSide, pageSide)
    {
    }

    private int page;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public int PageSide { get; } = pageSide;

    /// <summary>Rows of the first page (its width is a full page's).</summary>
    public int FirstPageRows { get; } = Math.Clamp(firstPageRows, 1, pageSide);

    private int RowsOf(int index) => index == 0 ? FirstPageRows : PageSide;

    /// <summary>The page (counting from 0; one past the last means a new page) and the top-left corner for a w x h block.</summary>
    /// <remarks>Pages are used in turn: a block that would not fit the rest of its page starts the next.</remarks>
    public (int page, (int X, int Y) at) Add(int w, int h)
    {
        if (w > PageSide || h > PageSide) throw new ArgumentOutOfRangeException(nameof(w), $"a {w} x {h} block does not fit a {PageSide} page");
        if (shelfX + w > PageSide)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > RowsOf(page))
        {
            page++;
            shelfX = shelfY = shelfHeight = 0;
        }
        var at = (shelfX, shelfY);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return (page, at);
    }

    public void Clear() => page = shelfX = shelfY = shelfHeight = 0;

    /// <summary>Copies a w x h block into <paramref name="into"/> with <paramref name="gutter"/> pixels of its edges repeated on every side.</summary>
    public static void Pad<T>(T[] block, int w, int h, int gutter, T[] into)
    {
        int pw = w + 2 * gutter, ph = h + 2 * gutter;
        for (var y = 0; y < ph; y++)
        {
            var row = Math.Clamp(y - gutter, 0, h - 1) * w;
            for (var x = 0; x < pw; x++)
                into[y * pw + x] = block[row + Math.Clamp(x - gutter, 0, w - 1)];
        }
    }
}
