using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Runtime;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// Draws text with one system font: rich-text size and colour tags, spans of mixed sizes on a shared
/// baseline, alignment, word wrap and a thin outline. Layouts of tagged, multi-line or wrapped text
/// are cached by text, size and width, so an unchanged label costs no allocation per frame.
/// </summary>
public sealed class TextPainter
{
    private const int MaxLayouts = 1024;

    private readonly FontSystem fonts;
    private readonly float ascentShare;
    private readonly Dictionary<LayoutKey, Layout> layouts = new();
    private readonly List<RichTextSpan> spanScratch = new();
    private readonly StringBuilder builder = new();

    /// <param name="sharedPage">A texture whose free part holds the first glyphs, so text and whatever
    /// else is on that texture draw in one batch; <paramref name="takenOnPage"/> is the part already used.</param>
    public TextPainter(byte[] ttf, Texture2D? sharedPage = null, Microsoft.Xna.Framework.Rectangle takenOnPage = default)
    {
        fonts = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            KernelWidth = 0,
            KernelHeight = 0,
            ExistingTexture = sharedPage,
            ExistingTextureUsedSpace = takenOnPage,
        });
        fonts.AddFont(ttf);
        ascentShare = FontLocator.AscentShare(ttf);
    }

    private readonly record struct LayoutKey(string Text, int SizePx, int WrapPx, int UnitScaleMilli);

    private struct Piece
    {
        public string Text;
        public int SizePx;
        public Color? Color;
        public float X;
        public float Y;
        public int Line;
    }

    private sealed class Layout
    {
        public readonly List<Piece> Pieces = new();
        public readonly List<float> LineWidths = new();
        public float Height;
    }

    private static int Px(float size) => Math.Clamp((int)MathF.Round(size), 1, 400);

    // Glyphs are rasterised at a few sizes only and scaled to the rest, so text that grows and shrinks
    // (popups punching in, pulsing panels) does not rasterise a new font size every frame.
    private static int Rasterised(int px) => px <= 16 ? px : px <= 48 ? (px + 1) & ~1 : px <= 96 ? (px + 2) & ~3 : (px + 4) & ~7;

    private DynamicSpriteFont FontFor(int px, out float scale)
    {
        var r = Rasterised(px);
        scale = px / (float)r;
        return fonts.GetFont(r);
    }

    private float Width(int px, string text)
    {
        var font = FontFor(px, out var scale);
        return font.MeasureString(text).X * scale;
    }

    private void DrawRun(SpriteBatch batch, int px, string text, XnaVector2 pos, XnaColor color)
    {
        var font = FontFor(px, out var scale);
        font.DrawText(batch, text, pos, color, scale: new XnaVector2(scale, scale));
    }

    /// <summary>Forgets cached layouts once too many piled up (between frames).</summary>
    public void TrimBetweenFrames()
    {
        if (layouts.Count > MaxLayouts) layouts.Clear();
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its block centred vertically on <paramref name="anchor"/>;
    /// horizontally the anchor is the centre, left or right edge of each line by <paramref name="align"/>.
    /// Sizes are in target pixels; <paramref name="tagUnitToPx"/> turns a size tag's number into pixels.
    /// </summary>
    public void Draw(SpriteBatch batch, string text, XnaVector2 anchor, float sizePx, float tagUnitToPx, Color color, float alpha,
        TextAlign align, bool outline, Color outlineColor, float outlinePx, float wrapPx = 0f)
    {
        if (string.IsNullOrEmpty(text) || alpha <= 0.002f || sizePx < 1f) return;
        var px = Px(sizePx);
        if (wrapPx <= 0f && text.IndexOf('<') < 0 && text.IndexOf('\n') < 0)
        {
            var width = Width(px, text);
            var x = align switch
            {
                TextAlign.Left => anchor.X,
                TextAlign.Right => anchor.X - width,
                _ => anchor.X - width * 0.5f,
            };
            var pos = new XnaVector2(MathF.Round(x), MathF.Round(anchor.Y - px * 0.5f));
            if (outline) DrawOutline(batch, px, text, pos, Premultiply(outlineColor, alpha), outlinePx);
            DrawRun(batch, px, text, pos, Premultiply(color, alpha));
            return;
        }
        var layout = GetLayout(text, px, wrapPx, tagUnitToPx);
        var top = anchor.Y - layout.Height * 0.5f;
        if (outline)
        {
            var oc = Premultiply(outlineColor, alpha);
            foreach (var p in layout.Pieces)
                DrawOutline(batch, p.SizePx, p.Text, PiecePosition(p, layout, anchor.X, top, align), oc, outlinePx * p.SizePx / px);
        }
        foreach (var p in layout.Pieces)
            DrawRun(batch, p.SizePx, p.Text, PiecePosition(p, layout, anchor.X, top, align), Premultiply(p.Color ?? color, alpha * (p.Color is null ? 1f : color.a)));
    }

    /// <summary>Width and height in target pixels of the text as <see cref="Draw"/> would lay it out.</summary>
    public XnaVector2 Measure(string text, float sizePx, float tagUnitToPx, float wrapPx = 0f)
    {
        if (string.IsNullOrEmpty(text)) return XnaVector2.Zero;
        var px = Px(sizePx);
        if (wrapPx <= 0f && text.IndexOf('<') < 0 && text.IndexOf('\n') < 0)
            return new XnaVector2(Width(px, text), px);
        var layout = GetLayout(text, px, wrapPx, tagUnitToPx);
        var w = 0f;
        foreach (var lw in layout.LineWidths) w = MathF.Max(w, lw);
        return new XnaVector2(w, layout.Height);
    }

    private static XnaVector2 PiecePosition(in Piece p, Layout layout, float anchorX, float top, TextAlign align)
    {
        var lw = layout.LineWidths[p.Line];
        var start = align switch
        {
            TextAlign.Left => anchorX,
            TextAlign.Right => anchorX - lw,
            _ => anchorX - lw * 0.5f,
        };
        return new XnaVector2(MathF.Round(start + p.X), MathF.Round(top + p.Y));
    }

    // Eight offset copies in the outline colour under the text: a thin even rim at any size.
    private void DrawOutline(SpriteBatch batch, int px, string text, XnaVector2 pos, XnaColor color, float d)
    {
        d = MathF.Max(1f, d);
        var diag = d * 0.7071f;
        DrawRun(batch, px, text, pos + new XnaVector2(-d, 0), color);
        DrawRun(batch, px, text, pos + new XnaVector2(d, 0), color);
        DrawRun(batch, px, text, pos + new XnaVector2(0, -d), color);
        DrawRun(batch, px, text, pos + new XnaVector2(0, d), color);
        DrawRun(batch, px, text, pos + new XnaVector2(-diag, -diag), color);
        DrawRun(batch, px, text, pos + new XnaVector2(diag, -diag), color);
        DrawRun(batch, px, text, pos + new XnaVector2(-diag, diag), color);
        DrawRun(batch, px, text, pos + new XnaVector2(diag, diag), color);
    }

    /// <summary>A runtime colour (straight alpha) as the premultiplied colour the batch expects.</summary>
    public static XnaColor Premultiply(Color c, float alpha = 1f)
    {
        var a = Math.Clamp(c.a * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    private Layout GetLayout(string text, int px, float wrapPx, float tagUnitToPx)
    {
        var key = new LayoutKey(text, px, wrapPx <= 0 ? 0 : (int)wrapPx, (int)MathF.Round(tagUnitToPx * 1000f));
        if (layouts.TryGetValue(key, out var cached)) return cached;
        var layout = Build(text, px, wrapPx, tagUnitToPx);
        layouts[key] = layout;
        return layout;
    }

    private Layout Build(string text, int basePx, float wrapPx, float tagUnitToPx)
    {
        var layout = new Layout();
        spanScratch.Clear();
        RichText.Parse(text, spanScratch);
        var line = 0;
        var x = 0f;
        var lineTop = 0f;
        var lineStart = 0;
        // The block spans the lines that hold text only: a text that ends with a line break (as the
        // generated upgrade descriptions do) must not sit half a line high when centred.
        var textTop = -1f;
        var textBottom = 0f;
        builder.Clear();
        int runPx = basePx;
        Color? runColor = null;
        var runX = 0f;

        void FlushRun()
        {
            if (builder.Length == 0) return;
            layout.Pieces.Add(new Piece { Text = builder.ToString(), SizePx = runPx, Color = runColor, X = runX, Line = line });
            builder.Clear();
        }

        void EndLine()
        {
            FlushRun();
            // Every piece of the line sits on the line's baseline.
            var height = 0;
            for (var i = lineStart; i < layout.Pieces.Count; i++) height = Math.Max(height, layout.Pieces[i].SizePx);
            if (height == 0) height = basePx;
            var baseline = height * ascentShare;
            for (var i = lineStart; i < layout.Pieces.Count; i++)
            {
                var p = layout.Pieces[i];
                p.Y = lineTop + baseline - p.SizePx * ascentShare;
                layout.Pieces[i] = p;
            }
            // Trailing spaces do not count towards the line's width.
            var w = x;
            if (lineStart < layout.Pieces.Count)
            {
                var last = layout.Pieces[^1];
                var trimmed = last.Text.TrimEnd(' ');
                if (trimmed.Length != last.Text.Length)
                    w = last.X + (trimmed.Length == 0 ? 0 : Width(last.SizePx, trimmed));
            }
            layout.LineWidths.Add(w);
            var holdsText = false;
            for (var i = lineStart; i < layout.Pieces.Count && !holdsText; i++) holdsText = !string.IsNullOrWhiteSpace(layout.Pieces[i].Text);
            if (holdsText && textTop < 0f) textTop = lineTop;
            // A little leading between lines, as type is usually set.
            lineTop += height * 1.08f;
            if (holdsText) textBottom = lineTop;
            lineStart = layout.Pieces.Count;
            line++;
            x = 0;
        }

        foreach (var span in spanScratch)
        {
            var px = span.Size is float s ? Px(s * tagUnitToPx) : basePx;
            if (px != runPx || span.Color != runColor)
            {
                FlushRun();
                runPx = px;
                runColor = span.Color;
                runX = x;
            }
            var t = span.Text;
            var i = 0;
            while (i < t.Length)
            {
                if (t[i] == '\n')
                {
                    EndLine();
                    runX = 0;
                    i++;
                    continue;
                }
                // One word with the spaces that follow it.
                var end = i;
                while (end < t.Length && t[end] != ' ' && t[end] != '\n') end++;
                while (end < t.Length && t[end] == ' ') end++;
                var word = t.Substring(i, end - i);
                var w = Width(px, word);
                if (wrapPx > 0 && x > 0 && x + Width(px, word.TrimEnd(' ')) > wrapPx)
                {
                    EndLine();
                    runX = 0;
                }
                if (builder.Length == 0) runX = x;
                builder.Append(word);
                x += w;
                i = end;
            }
        }
        EndLine();
        if (textTop < 0f)
        {
            layout.Height = lineTop;
            return layout;
        }
        layout.Height = textBottom - textTop;
        for (var i = 0; i < layout.Pieces.Count; i++)
        {
            var p = layout.Pieces[i];
            p.Y -= textTop;
            layout.Pieces[i] = p;
        }
        return layout;
    }
}
