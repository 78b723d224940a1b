using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Runtime;
using Color = Wavebreak.Runtime.Color;
using NVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// Draws the runtime's drawing data onto a target. First the world, through the camera (sprites, world
/// text, lines, trails, particles, popups, sorted by their sorting order), then every canvas by
/// ascending sorting order, its elements in tree order, in reference pixels scaled into the 16:9 frame.
/// Outside the frame the bar colour shows. Scratch lists are kept between frames so a steady scene
/// allocates nothing.
/// <para>
/// A frame is first written down as a list of drawing commands. The picture itself is kept from frame
/// to frame in a render target of its own, and only where this frame's commands differ from the last
/// one's is it drawn again (everything under and over the change, in order, clipped to it); the target
/// is then copied out whole. A software rasteriser pays for every pixel every frame, and most of a
/// frame (the background, the walls, the panels, a start screen) stays as it was.
/// </para>
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private enum ItemKind : byte
    {
        Sprite,
        Text,
        Line,
        Trail,
        Particles,
        Popup,
    }

    private struct Item
    {
        public int Order;
        public int Sequence;
        public ItemKind Kind;
        public object Target;
    }

    private static readonly Comparison<Item> ByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private static readonly Comparison<(Canvas canvas, int seq)> CanvasOrder = static (a, b) =>
        a.canvas.SortingOrder != b.canvas.SortingOrder ? a.canvas.SortingOrder.CompareTo(b.canvas.SortingOrder) : a.seq.CompareTo(b.seq);

    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    // Nothing drawn leaves the play frame: the camera sees no further.
    private static readonly RasterizerState ClipToFrame = new()
    {
        Name = "ClipToFrame",
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    // More than this share of the target changed: drawing it all again is as cheap.
    private const float FullRedrawShare = 0.6f;

    // Commands unchanged this many frames in a row, from the first on, go into the base picture.
    private const int SettledFrames = 30;

    // A longer settled run is taken into the base at most this often.
    private const int BaseRefreshFrames = 60;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly BasicEffect ribbonEffect;
    private readonly List<Item> items = new();
    private readonly List<(Canvas canvas, int seq)> canvases = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Popup, string> popupTexts = new();
    private readonly object backdropOwner = new();
    private readonly DirtyRegion dirty = new();
    private DrawList calls = new();
    private DrawList shown = new();
    private RenderTarget2D? kept;
    private FramebufferCopy? windowCopy;
    private (FrameFit fit, XnaColor bars, int pages) keptFor;
    // The first commands of the frame alone, those that have long stayed the same (the background,
    // the walls, the panels' plates...): what a redrawn part starts from instead of the bare bars.
    private RenderTarget2D? basePicture;
    private int baseCount;
    private int baseAge;
    private bool begun;
    private bool additive;
    private bool recording;
    private bool recordAdditive;
    private FrameFit fit;
    private object owner = new();
    private Rectangle frameClip;

    public SceneRenderer(GraphicsDevice device, ShapeTextures shapes, TextPainter text)
    {
        this.device = device;
        Shapes = shapes;
        Text = text;
        batch = new SpriteBatch(device);
        ribbonEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
    }

    public ShapeTextures Shapes { get; }
    public TextPainter Text { get; }

    /// <summary>The frame fit of the last drawn frame.</summary>
    public FrameFit Fit => fit;

    /// <summary>Extra lines drawn at the top left over everything (the host's diagnostics), or null.</summary>
    public string? Overlay { get; set; }

    /// <summary>
    /// Whether the second kept picture (the frame's long-unchanged first commands) may be made; without it
    /// the parts drawn again start from the bars' colour, to the same pixels. The window holds it back
    /// while its start is still using memory.
    /// </summary>
    public bool KeepsBase { get; set; } = true;

    /// <summary>
    /// Copies the kept picture to the window with the GL's framebuffer copy (row by row) instead of a
    /// quad the rasteriser shades pixel by pixel, where the GL offers it; the pixels are the same. Set once:
    /// the kept picture is then made again, in the window's byte order. The window turns it on once its
    /// start is over: the copy's own preparations would otherwise add to the start's memory.
    /// </summary>
    public void CopyByFramebuffer()
    {
        if (windowCopy is not null) return;
        windowCopy = new FramebufferCopy();
        kept?.Dispose();
        kept = null;
    }

    /// <summary>
    /// Asks the next frame drawn to the window to read the window's pixels back, just after the kept picture
    /// reached it, and compare them with the kept picture; the outcome lands in <see cref="WindowCheck"/>.
    /// </summary>
    public bool CheckWindowNext { get; set; }

    /// <summary>How the last checked frame reached the window and whether its pixels came through whole.</summary>
    public string? WindowCheck { get; private set; }

    /// <summary>Pixels drawn again for the last frame, as a share of the target (1 when drawn whole).</summary>
    public float RedrawnShare { get; private set; }

    /// <summary>
    /// Draws the whole scene onto <paramref name="output"/> (null: the back buffer) of this pixel size.
    /// With <paramref name="fresh"/> the kept picture is not reused: everything is drawn again.
    /// </summary>
    public void Draw(int width, int height, RenderTarget2D? output = null, bool fresh = false)
    {
        Shapes.TrimBetweenFrames();
        Text.TrimBetweenFrames();
        fit = FrameFit.ForMainCamera(width, height);
        var cam = Camera.Main;
        var bars = ToXna(cam?.BarColor ?? Color.Black);

        (shown, calls) = (calls, shown);
        calls.Clear();
        recording = true;
        Record(cam);
        recording = false;

        var x0 = Math.Clamp((int)MathF.Floor(fit.X), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(fit.Y), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(fit.X + fit.Width), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(fit.Y + fit.Height), 0, height);
        frameClip = new Rectangle(x0, y0, x1 - x0, y1 - y0);

        var state = (fit, bars, Shapes.Generation);
        var whole = fresh || kept is null || kept.Width != width || kept.Height != height || state != keptFor;
        dirty.Reset(width, height);
        if (!whole)
        {
            calls.AddChangesSince(shown, dirty);
            whole = dirty.Area > FullRedrawShare * width * height;
        }
        var resized = kept is null || kept.Width != width || kept.Height != height;
        if (resized)
        {
            kept?.Dispose();
            kept = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            windowCopy?.Prepare(kept);
        }
        var baseValid = !resized && state == keptFor && baseCount > 0 && calls.PrefixUnchanged(baseCount);
        keptFor = state;
        baseAge++;
        var settled = calls.SettledPrefix(SettledFrames);
        if (KeepsBase && settled > 0 && (!baseValid || (settled > baseCount && baseAge >= BaseRefreshFrames)))
        {
            DrawBase(width, height, bars, settled);
            baseValid = true;
        }
        if (!baseValid) baseCount = 0;

        // Binding a target costs the rasteriser a flush: only when something is drawn into it.
        if (whole || dirty.Rects.Count > 0) device.SetRenderTarget(kept);
        if (whole)
        {
            RedrawnShare = 1f;
            var all = new Rectangle(0, 0, width, height);
            if (baseCount > 0)
            {
                device.ScissorRectangle = all;
                CopyBase();
            }
            else device.Clear(bars);
            device.ScissorRectangle = frameClip;
            Replay(all, baseCount);
        }
        else
        {
            RedrawnShare = dirty.Area / ((float)width * height);
            foreach (var r in dirty.Rects)
            {
                // The base picture, or the bars' colour as a clear would leave it, then every command
                // after the base that reaches here.
                device.ScissorRectangle = r;
                if (baseCount > 0) CopyBase();
                else
                {
                    batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, ClipToFrame);
                    batch.Draw(Shapes.Pixel.Texture, new XnaVector2(r.X, r.Y), Shapes.Pixel.Source, bars, 0f, XnaVector2.Zero, new XnaVector2(r.Width, r.Height), SpriteEffects.None, 0f);
                    batch.End();
                }
                var clip = Rectangle.Intersect(r, frameClip);
                if (clip.Width <= 0 || clip.Height <= 0) continue;
                device.ScissorRectangle = clip;
                Replay(clip, baseCount);
            }
        }
        End();

        device.SetRenderTarget(output);
        var copied = output is null && windowCopy is not null && windowCopy.TryCopy(kept!);
        if (!copied)
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(kept, XnaVector2.Zero, XnaColor.White);
            batch.End();
        }
        if (CheckWindowNext && output is null)
        {
            CheckWindowNext = false;
            WindowCheck = CompareWindow(copied);
        }
        if (Overlay is not null)
        {
            device.ScissorRectangle = frameClip;
            Begin(false);
            // The block's top sits just inside the frame, however many lines it has.
            var top = fit.Y + 8 + Text.Measure(Overlay, 18, 1).Y * 0.5f;
            Text.Draw(batch, Overlay, new XnaVector2(fit.X + 8, top), 18, 1, Color.White, 1f, TextAlign.Left, true, new Color(0, 0, 0, 0.9f), 1.5f);
            End();
        }
    }

    private string CompareWindow(bool copied)
    {
        var how = copied ? "framebuffer copy" : "quad";
        var bb = device.PresentationParameters;
        if (bb.BackBufferWidth != kept!.Width || bb.BackBufferHeight != kept.Height)
            return string.Create(CultureInfo.InvariantCulture, $"window by {how}: not compared, the window is {bb.BackBufferWidth}x{bb.BackBufferHeight} and the picture {kept.Width}x{kept.Height}");
        var picture = new uint[kept.Width * kept.Height];
        var window = new uint[picture.Length];
        kept.GetData(picture);
        device.GetBackBufferData(window);
        var differ = 0;
        for (var i = 0; i < picture.Length; i++)
            if ((picture[i] | 0xFF000000u) != (window[i] | 0xFF000000u)) differ++;
        return string.Create(CultureInfo.InvariantCulture, $"window by {how}: {differ} of {picture.Length} pixels differ from the kept picture");
    }

    private void DrawBase(int width, int height, XnaColor bars, int count)
    {
        if (basePicture is null || basePicture.Width != width || basePicture.Height != height)
        {
            basePicture?.Dispose();
            basePicture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        device.SetRenderTarget(basePicture);
        device.Clear(bars);
        device.ScissorRectangle = frameClip;
        Replay(new Rectangle(0, 0, width, height), 0, count);
        baseCount = count;
        baseAge = 0;
    }

    // Copies the base picture into the kept one inside the scissor, pixel for pixel.
    private void CopyBase()
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, ClipToFrame);
        batch.Draw(basePicture, XnaVector2.Zero, XnaColor.White);
        batch.End();
    }

    // Writes the frame down as commands, in drawing order.
    private void Record(Camera? cam)
    {
        items.Clear();
        canvases.Clear();
        var seq = 0;
        var roots = SceneManager.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], ref seq);
        roots = SceneManager.Survivors.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], ref seq);
        var popups = Popups.Active;
        for (var i = 0; i < popups.Count; i++)
            items.Add(new Item { Order = popups[i].SortingOrder, Sequence = seq++, Kind = ItemKind.Popup, Target = popups[i] });
        items.Sort(ByOrder);
        canvases.Sort(CanvasOrder);

        Begin(false);
        owner = backdropOwner;
        // The play frame's own background; the bars around it keep the clear colour.
        var background = cam?.BackgroundColor ?? new Color(0.05f, 0.06f, 0.1f);
        FillRect(fit.X, fit.Y, fit.Width, fit.Height, TextPainter.Premultiply(background));
        // A faint glow from the top of the frame gives the flat background some depth.
        var sky = Color.Lerp(background, new Color(0.35f, 0.5f, 1f, 1f), 0.12f).WithAlpha(0.9f);
        var band = Shapes.TopBand;
        Quad(band.Texture, new XnaVector2(fit.X, fit.Y), band.Source, TextPainter.Premultiply(sky), 0f, XnaVector2.Zero,
            new XnaVector2(fit.Width / band.Width, fit.Height * 1.6f / band.Height), SpriteEffects.None);
        foreach (var item in items) DrawItem(item);
        foreach (var (canvas, _) in canvases) DrawUi(canvas.GameObject, 1f, false, true);
    }

    // ---- commands ----

    private void Quad(Texture2D texture, XnaVector2 position, Rectangle source, XnaColor color, float rotation, XnaVector2 origin, XnaVector2 scale, SpriteEffects effects)
    {
        // The quad's corners, as the batch places them, give the pixels it may reach.
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var cx = ((k & 1) == 0 ? 0f : source.Width) - origin.X;
            var cy = ((k & 2) == 0 ? 0f : source.Height) - origin.Y;
            cx *= scale.X;
            cy *= scale.Y;
            var x = position.X + cx * cos - cy * sin;
            var y = position.Y + cx * sin + cy * cos;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        calls.Add(new DrawCall
        {
            Kind = DrawKind.Quad,
            Additive = recordAdditive,
            Owner = owner,
            Bounds = PixelBounds(minX, minY, maxX, maxY, 1f),
            Texture = texture,
            Source = source,
            Position = position,
            Origin = origin,
            Scale = scale,
            Rotation = rotation,
            Color = color,
            Effects = effects,
        });
    }

    private void TextCall(string text, XnaVector2 anchor, float sizePx, float tagUnitToPx, Color color, float alpha, TextAlign align,
        bool outline, Color outlineColor, float outlinePx, float wrapPx = 0f)
    {
        if (string.IsNullOrEmpty(text) || alpha <= 0.002f || sizePx < 1f) return;
        var size = Text.Measure(text, sizePx, tagUnitToPx, wrapPx);
        var left = align switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - size.X,
            _ => anchor.X - size.X * 0.5f,
        };
        // Glyphs reach past the measured box (accents, descenders, the outline): a generous margin.
        var margin = (outline ? MathF.Max(1f, outlinePx) : 0f) + sizePx * 0.6f + 2f;
        calls.Add(new DrawCall
        {
            Kind = DrawKind.Text,
            Owner = owner,
            Bounds = PixelBounds(left, anchor.Y - size.Y * 0.5f, left + size.X, anchor.Y + size.Y * 0.5f, margin),
            Text = text,
            Position = anchor,
            Size = sizePx,
            TagUnit = tagUnitToPx,
            TextColor = color,
            Alpha = alpha,
            Align = align,
            Outline = outline,
            OutlineColor = outlineColor,
            OutlinePx = outlinePx,
            WrapPx = wrapPx,
        });
    }

    private static Rectangle PixelBounds(float minX, float minY, float maxX, float maxY, float margin)
    {
        if (!(minX <= maxX && minY <= maxY)) return Rectangle.Empty;
        var x0 = (int)Math.Clamp(MathF.Floor(minX - margin), -100_000f, 100_000f);
        var y0 = (int)Math.Clamp(MathF.Floor(minY - margin), -100_000f, 100_000f);
        var x1 = (int)Math.Clamp(MathF.Ceiling(maxX + margin), -100_000f, 100_000f);
        var y1 = (int)Math.Clamp(MathF.Ceiling(maxY + margin), -100_000f, 100_000f);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // Draws the frame's commands from..until that reach into the area, in order; the scissor is already set to it.
    private void Replay(Rectangle area, int from, int until = int.MaxValue)
    {
        var list = calls;
        until = Math.Min(until, list.Count);
        for (var i = from; i < until; i++)
        {
            var c = list[i];
            if (!c.Bounds.Intersects(area)) continue;
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    Begin(c.Additive);
                    batch.Draw(c.Texture, c.Position, c.Source, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, 0f);
                    break;
                case DrawKind.Text:
                    Begin(false);
                    Text.Draw(batch, c.Text!, c.Position, c.Size, c.TagUnit, c.TextColor, c.Alpha, c.Align, c.Outline, c.OutlineColor, c.OutlinePx, c.WrapPx);
                    break;
                default:
                    DrawRibbon(list, c);
                    break;
            }
        }
        End();
    }

    // ---- collection ----

    private void Collect(GameObject go, ref int seq)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Canvas canvas:
                    // Interface trees are drawn after the world, canvas by canvas.
                    canvases.Add((canvas, seq++));
                    return;
                case SpriteRenderer s:
                    items.Add(new Item { Order = s.SortingOrder, Sequence = seq++, Kind = ItemKind.Sprite, Target = s });
                    break;
                case TextLabel t:
                    items.Add(new Item { Order = t.SortingOrder, Sequence = seq++, Kind = ItemKind.Text, Target = t });
                    break;
                case LineRenderer l:
                    items.Add(new Item { Order = l.SortingOrder, Sequence = seq++, Kind = ItemKind.Line, Target = l });
                    break;
                case TrailRenderer tr:
                    items.Add(new Item { Order = tr.SortingOrder, Sequence = seq++, Kind = ItemKind.Trail, Target = tr });
                    break;
                case ParticleSystem ps:
                    items.Add(new Item { Order = ps.SortingOrder, Sequence = seq++, Kind = ItemKind.Particles, Target = ps });
                    break;
            }
        }
        var t2 = go.Transform;
        for (var i = 0; i < t2.ChildCount; i++) Collect(t2.GetChild(i).GameObject, ref seq);
    }

    // ---- world ----

    private void DrawItem(in Item item)
    {
        owner = item.Target;
        switch (item.Kind)
        {
            case ItemKind.Sprite:
                DrawSpriteRenderer((SpriteRenderer)item.Target);
                break;
            case ItemKind.Text:
                DrawTextLabel((TextLabel)item.Target);
                break;
            case ItemKind.Line:
                DrawLineRenderer((LineRenderer)item.Target);
                break;
            case ItemKind.Trail:
                DrawTrail((TrailRenderer)item.Target);
                break;
            case ItemKind.Particles:
                DrawParticles((ParticleSystem)item.Target);
                break;
            case ItemKind.Popup:
                DrawPopup((Popup)item.Target);
                break;
        }
    }

    private static float ScaleOf(System.Numerics.Vector3 s) => (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;

    private XnaVector2 World(System.Numerics.Vector3 p)
    {
        var v = fit.WorldToTarget(new NVector2(p.X, p.Y));
        return new XnaVector2(v.X, v.Y);
    }

    private void DrawSpriteRenderer(SpriteRenderer s)
    {
        if (s.Color.a <= 0.002f) return;
        var t = s.Transform;
        var scale = t.LossyScale;
        var ws = fit.WorldScale;
        var w = s.Size.X * MathF.Abs(scale.X) * ws;
        var h = s.Size.Y * MathF.Abs(scale.Y) * ws;
        if (w < 0.05f || h < 0.05f) return;
        var center = World(t.Position);
        var rot = -t.EulerZ * (MathF.PI / 180f);
        Begin(s.Additive);
        if (s.Sprite is not null)
        {
            DrawSprite(s.Sprite, center, w, h, rot, s.Color, 1f);
            return;
        }
        var k = ScaleOf(scale) * ws;
        // Small shapes of added light (bullets) glow like the particles; flash overlays do not.
        if (s.Additive && s.Shape is ShapeKind.Circle or ShapeKind.Diamond or ShapeKind.Star or ShapeKind.Triangle)
        {
            var halo = MathF.Max(w, h) * 3.2f;
            Blit(Shapes.Glow, center, halo, halo, 0f, TextPainter.Premultiply(s.Color, 0.65f), 1f);
        }
        DrawShape(s.Shape, center, w, h, rot, s.CornerRadius * k, s.Thickness * k, TextPainter.Premultiply(s.Color), 1f);
        if (s.TopHighlight) DrawHighlight(s.Shape, center, w, h, rot, s.CornerRadius * k, s.Color, 1f);
    }

    private void DrawTextLabel(TextLabel l)
    {
        var t = l.Transform;
        var s = MathF.Abs(t.LossyScale.Y);
        var unit = TextLabel.UnitsPerPoint * fit.WorldScale * s;
        var size = l.FontSize * unit;
        Begin(false);
        TextCall(l.Text, World(t.Position), size, unit, l.Color, 1f, l.Alignment, l.Outline, l.OutlineColor, OutlineWidth(size));
    }

    private static float OutlineWidth(float sizePx) => Math.Clamp(sizePx * 0.06f, 1f, 4f);

    private void DrawLineRenderer(LineRenderer l)
    {
        if (l.Color.a <= 0.002f) return;
        Begin(false);
        DrawLine(World(l.StartPoint), World(l.EndPoint), MathF.Max(1f, l.Width * fit.WorldScale), TextPainter.Premultiply(l.Color));
    }

    private void DrawTrail(TrailRenderer tr)
    {
        var pts = tr.Points;
        var n = pts.Count;
        if (n < 2) return;
        var start = calls.ReserveVertices(n * 2, out var ribbon);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var life = MathF.Max(0.0001f, tr.Lifetime);
        var ws = fit.WorldScale;
        for (var i = 0; i < n; i++)
        {
            var p = World(pts[i].Position);
            var prev = World(pts[Math.Max(0, i - 1)].Position);
            var next = World(pts[Math.Min(n - 1, i + 1)].Position);
            var dir = next - prev;
            if (dir.LengthSquared() < 1e-6f) dir = new XnaVector2(1, 0);
            dir.Normalize();
            var normal = new XnaVector2(-dir.Y, dir.X);
            var age = Math.Clamp(pts[i].Age / life, 0f, 1f);
            var width = (tr.StartWidth + (tr.EndWidth - tr.StartWidth) * age) * ws * 0.5f;
            var color = TextPainter.Premultiply(Color.Lerp(tr.StartColor, tr.EndColor, age));
            var a = p + normal * width;
            var b = p - normal * width;
            ribbon[start + 2 * i] = new VertexPositionColor(new Vector3(a, 0), color);
            ribbon[start + 2 * i + 1] = new VertexPositionColor(new Vector3(b, 0), color);
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
            maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        calls.Add(new DrawCall
        {
            Kind = DrawKind.Ribbon,
            Additive = tr.Additive,
            Owner = owner,
            Bounds = PixelBounds(minX, minY, maxX, maxY, 1f),
            VertexStart = start,
            VertexCount = n * 2,
        });
    }

    private void DrawRibbon(DrawList list, in DrawCall c)
    {
        End();
        device.BlendState = c.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
        device.RasterizerState = ClipToFrame;
        device.DepthStencilState = DepthStencilState.None;
        ribbonEffect.Projection = Matrix.CreateOrthographicOffCenter(0, fit.TargetWidth, fit.TargetHeight, 0, 0, 1);
        ribbonEffect.View = Matrix.Identity;
        ribbonEffect.World = Matrix.Identity;
        foreach (var pass in ribbonEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleStrip, list.VertexStore, c.VertexStart, c.VertexCount - 2);
        }
    }

    private void DrawParticles(ParticleSystem ps)
    {
        var r = ps.Recipe;
        var ws = fit.WorldScale;
        Begin(r.additive);
        var parts = ps.Particles;
        for (var i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            if (p.Age >= p.Lifetime) continue;
            var c = ps.ParticleColor(p);
            if (c.a <= 0.002f) continue;
            var size = ps.ParticleSize(p) * ws;
            if (size < 0.3f) continue;
            var at = fit.WorldToTarget(p.Position);
            var rot = r.shape is ShapeKind.Circle or ShapeKind.Ring ? 0f : MathF.Atan2(-p.Velocity.Y, p.Velocity.X);
            var center = new XnaVector2(at.X, at.Y);
            // Added light gets a soft halo around its core, so bursts glow rather than just brighten.
            if (r.additive) Blit(Shapes.Glow, center, size * 2.6f, size * 2.6f, 0f, TextPainter.Premultiply(c, 0.45f), 1f);
            DrawShape(r.shape, center, size, size, rot, size * 0.25f, size * 0.2f, TextPainter.Premultiply(c), 1f);
        }
        if (ps.RingVisible)
        {
            var d = ps.RingRadius * 2f * ws;
            var thick = MathF.Max(1f, ps.RingThickness * ws);
            if (d > 1f) DrawShape(ShapeKind.Ring, World(ps.Transform.Position), d, d, 0f, 0f, thick, TextPainter.Premultiply(ps.RingColor), 1f);
        }
    }

    private void DrawPopup(Popup p)
    {
        if (!popupTexts.TryGetValue(p, out var text))
        {
            text = p.DisplayText;
            popupTexts.AddOrUpdate(p, text);
        }
        var unit = TextLabel.UnitsPerPoint * fit.WorldScale * p.Scale;
        var size = p.Style.fontSize * unit;
        var at = World(p.Position);
        if (p.Style.maxX > p.Style.minX)
        {
            // A text near a wall slides inwards rather than spilling over the heads-up panels.
            var half = Text.Measure(text, size, unit).X * 0.5f;
            var left = fit.WorldToTarget(new NVector2(p.Style.minX, 0f)).X + half;
            var right = fit.WorldToTarget(new NVector2(p.Style.maxX, 0f)).X - half;
            at.X = left > right ? (left + right) * 0.5f : Math.Clamp(at.X, left, right);
        }
        Begin(false);
        TextCall(text, at, size, unit, p.Color, p.Alpha, TextAlign.Center, true, new Color(0, 0, 0, 0.85f), OutlineWidth(size));
    }

    // ---- interface ----

    private void DrawUi(GameObject go, float alpha, bool greyed, bool isRoot)
    {
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0.002f) return;
        var button = go.GetComponent<UIButton>();
        if (button is not null && button.IsActiveAndEnabled && !button.Interactable) greyed = true;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!isRoot && c is Canvas) return;
            owner = c;
            if (c is UIImage img) DrawImage(img, go, alpha, greyed);
            else if (c is UIText txt) DrawUiText(txt, go, alpha, greyed);
        }
        if (button is not null && button.Focused && button.IsActiveAndEnabled)
        {
            owner = button;
            DrawFocus(button, alpha);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) DrawUi(t.GetChild(i).GameObject, alpha, greyed, false);
    }

    private (XnaVector2 center, float w, float h) UiRect(UIElement e)
    {
        var (min, max) = e.ScreenRect;
        var a = fit.ReferenceToTarget(min);
        var b = fit.ReferenceToTarget(max);
        return (new XnaVector2((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Color Grey(Color c, bool greyed)
    {
        if (!greyed) return c;
        var l = (c.r * 0.3f + c.g * 0.55f + c.b * 0.15f) * 0.75f;
        return new Color(l, l, l, c.a * 0.75f);
    }

    private void DrawImage(UIImage img, GameObject go, float alpha, bool greyed)
    {
        var (center, w, h) = UiRect(img);
        if (w < 0.05f || h < 0.05f) return;
        var rot = -img.Transform.EulerZ * (MathF.PI / 180f);
        var k = fit.Scale;
        var radius = UiCornerRadius(img.CornerRadius, w, h, k);
        var fill = Math.Clamp(img.FillAmount, 0f, 1f);
        Begin(false);
        var outline = go.GetComponent<UIOutline>();
        if (outline is not null && outline.IsActiveAndEnabled && outline.EffectColor.a > 0.002f)
        {
            var dx = MathF.Abs(outline.EffectDistance.X) * k;
            var dy = MathF.Abs(outline.EffectDistance.Y) * k;
            if (dx > 0 || dy > 0)
            {
                var kind = img.Sprite is not null ? ShapeKind.RoundedRect : img.Shape;
                DrawShape(kind, center, w + 2 * dx, h + 2 * dy, rot, radius + MathF.Max(dx, dy), img.Thickness * k + 2 * MathF.Max(dx, dy),
                    TextPainter.Premultiply(Grey(outline.EffectColor, greyed), alpha), 1f);
            }
        }
        var color = Grey(img.Color, greyed);
        if (color.a * alpha <= 0.002f || fill <= 0f) return;
        if (img.Sprite is not null)
        {
            DrawSprite(img.Sprite, center, w, h, rot, color, alpha);
            return;
        }
        DrawShape(img.Shape, center, w, h, rot, radius, img.Thickness * k, TextPainter.Premultiply(color, alpha), fill);
    }

    // An interface corner radius below 1 is a share of the shorter side (0.5 makes a pill); from 1 up
    // it is in reference pixels.
    private static float UiCornerRadius(float radius, float w, float h, float scale) =>
        radius < 1f ? radius * MathF.Min(w, h) : radius * scale;

    private void DrawUiText(UIText txt, GameObject go, float alpha, bool greyed)
    {
        var (center, w, _) = UiRect(txt);
        var k = fit.Scale * MathF.Abs(txt.Transform.LossyScale.Y);
        var size = txt.FontSize * k;
        var anchor = txt.Alignment switch
        {
            TextAlign.Left => new XnaVector2(center.X - w * 0.5f, center.Y),
            TextAlign.Right => new XnaVector2(center.X + w * 0.5f, center.Y),
            _ => center,
        };
        var outline = txt.Outline;
        var outlineColor = txt.OutlineColor;
        var outlinePx = OutlineWidth(size);
        var effect = go.GetComponent<UIOutline>();
        if (effect is not null && effect.IsActiveAndEnabled && effect.EffectColor.a > 0.002f)
        {
            outline = true;
            outlineColor = effect.EffectColor;
            var d = MathF.Max(MathF.Abs(effect.EffectDistance.X), MathF.Abs(effect.EffectDistance.Y)) * fit.Scale;
            if (d > 0) outlinePx = d;
        }
        Begin(false);
        TextCall(txt.Text, anchor, size, k, Grey(txt.Color, greyed), alpha, txt.Alignment, outline, Grey(outlineColor, greyed), outlinePx, txt.Wrap ? w : 0f);
    }

    private void DrawFocus(UIButton b, float alpha)
    {
        var (center, w, h) = UiRect(b);
        var pad = 6f * fit.Scale;
        Begin(true);
        DrawShape(ShapeKind.RoundedRect, center, w + 2 * pad, h + 2 * pad, 0f, 14f * fit.Scale, 0, TextPainter.Premultiply(new Color(0.55f, 0.75f, 1f, 0.22f), alpha), 1f);
    }

    // ---- primitives ----

    // While recording this only notes the blending; while replaying it also starts the batch.
    private void Begin(bool add)
    {
        if (recording)
        {
            recordAdditive = add;
            return;
        }
        if (begun && add == additive) return;
        if (begun) batch.End();
        batch.Begin(SpriteSortMode.Deferred, add ? PremultipliedAdditive : BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, ClipToFrame);
        begun = true;
        additive = add;
    }

    private void End()
    {
        if (recording || !begun) return;
        batch.End();
        begun = false;
    }

    private void FillRect(float x, float y, float w, float h, XnaColor color) =>
        Quad(Shapes.Pixel.Texture, new XnaVector2(x, y), Shapes.Pixel.Source, color, 0f, XnaVector2.Zero, new XnaVector2(w, h), SpriteEffects.None);

    private void DrawLine(XnaVector2 a, XnaVector2 b, float width, XnaColor color)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 0.01f) return;
        var rot = MathF.Atan2(d.Y, d.X);
        Quad(Shapes.Pixel.Texture, (a + b) * 0.5f, Shapes.Pixel.Source, color, rot, new XnaVector2(0.5f, 0.5f), new XnaVector2(len, width), SpriteEffects.None);
    }

    /// <summary>A shape centred on a point, <paramref name="fill"/> of its width shown from the left edge.</summary>
    private void DrawShape(ShapeKind kind, XnaVector2 center, float w, float h, float rot, float radius, float thickness, XnaColor color, float fill)
    {
        if (color.A == 0 && color.R == 0 && color.G == 0 && color.B == 0) return;
        var tex = kind == ShapeKind.Rect ? Shapes.Pixel : Shapes.Get(kind, w, h, radius, thickness, false);
        Blit(tex, center, w, h, rot, color, fill);
    }

    private void DrawHighlight(ShapeKind kind, XnaVector2 center, float w, float h, float rot, float radius, Color baseColor, float alpha)
    {
        var light = Color.Lerp(baseColor, Color.White, 0.55f).WithAlpha(baseColor.a * 0.6f);
        var tex = kind == ShapeKind.Rect ? Shapes.TopBand : Shapes.Get(kind, w, h, radius, 0, true);
        Blit(tex, center, w, h, rot, TextPainter.Premultiply(light, alpha), 1f);
        // The same band turned upside down darkens the lower edge, so a lit shape reads as raised.
        var shade = TextPainter.Premultiply(new Color(0f, 0.02f, 0.08f, baseColor.a * 0.3f), alpha);
        Quad(tex.Texture, center, tex.Source, shade, rot, new XnaVector2(tex.Width * 0.5f, tex.Height * 0.5f), new XnaVector2(w / tex.Width, h / tex.Height), SpriteEffects.FlipVertically);
    }

    private void Blit(Mask tex, XnaVector2 center, float w, float h, float rot, XnaColor color, float fill)
    {
        var tw = tex.Width;
        var th = tex.Height;
        if (fill >= 0.999f)
        {
            Quad(tex.Texture, center, tex.Source, color, rot, new XnaVector2(tw * 0.5f, th * 0.5f), new XnaVector2(w / tw, h / th), SpriteEffects.None);
            return;
        }
        // The left part of the mask, kept in place: the origin stays the full mask's centre.
        var srcW = Math.Max(1, (int)MathF.Round(tw * fill));
        var src = new Rectangle(tex.Source.X, tex.Source.Y, srcW, th);
        Quad(tex.Texture, center, src, color, rot, new XnaVector2(tw * 0.5f, th * 0.5f), new XnaVector2(w / tw, h / th), SpriteEffects.None);
    }

    private void DrawSprite(Sprite sprite, XnaVector2 center, float w, float h, float rot, Color tint, float alpha)
    {
        var cos = MathF.Cos(rot);
        var sin = MathF.Sin(rot);
        var unit = MathF.Min(w, h);
        var parts = sprite.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Sprite space has y up; the target has y down.
            var ox = part.Offset.X * w;
            var oy = -part.Offset.Y * h;
            var at = center + new XnaVector2(ox * cos - oy * sin, ox * sin + oy * cos);
            var pw = part.Size.X * w;
            var ph = part.Size.Y * h;
            var c = part.Tint * tint;
            DrawShape(part.Kind, at, pw, ph, rot - part.Rotation * (MathF.PI / 180f), part.CornerRadius * unit, part.Thickness * unit, TextPainter.Premultiply(c, alpha), 1f);
        }
    }

    private static XnaColor ToXna(Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);

    public void Dispose()
    {
        kept?.Dispose();
        basePicture?.Dispose();
        windowCopy?.Dispose();
        batch.Dispose();
        ribbonEffect.Dispose();
    }
}
