using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Runtime;
using Color = Wavebreak.Runtime.Color;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wavebreak.Desktop.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad of the sprite batch.</summary>
    Quad,
    /// <summary>A text block drawn by the text painter.</summary>
    Text,
    /// <summary>A triangle strip of coloured vertices (trails).</summary>
    Ribbon,
}

/// <summary>
/// One drawing command of a frame, with everything that decides its pixels, the pixels it may touch
/// (<see cref="Bounds"/>) and who issued it (<see cref="Owner"/> and its <see cref="Index"/>-th command
/// this frame), so the same command can be found again in the next frame.
/// </summary>
public struct DrawCall
{
    public DrawKind Kind;
    public bool Additive;
    public object Owner;
    public int Index;
    public Rectangle Bounds;

    /// <summary>Where the same command stood in the previous frame's list; -1 when it changed or is new.</summary>
    public int From;

    /// <summary>Frames in a row this command has been the same, this one not counted.</summary>
    public int Stable;

    // A quad: the sprite batch's arguments.
    public Texture2D? Texture;
    public Rectangle Source;
    public XnaVector2 Position;
    public XnaVector2 Origin;
    public XnaVector2 Scale;
    public float Rotation;
    public XnaColor Color;
    public SpriteEffects Effects;

    // A text: the painter's arguments (the anchor is Position).
    public string? Text;
    public float Size;
    public float TagUnit;
    public float Alpha;
    public float OutlinePx;
    public float WrapPx;
    public Color TextColor;
    public Color OutlineColor;
    public TextAlign Align;
    public bool Outline;

    // A ribbon: its vertices in the list's vertex store.
    public int VertexStart;
    public int VertexCount;
}

/// <summary>
/// The drawing commands of one frame in order, and what changed against another frame's: the pixels
/// outside the changed commands' bounds come out the same, because every command that touches them
/// is the same and in the same order.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCall> calls = new();
    private VertexPositionColor[] vertices = new VertexPositionColor[256];
    private int vertexCount;
    private object? lastOwner;
    private int lastIndex;

    public int Count => calls.Count;

    public DrawCall this[int i] => calls[i];

    public ReadOnlySpan<VertexPositionColor> Vertices(in DrawCall call) => vertices.AsSpan(call.VertexStart, call.VertexCount);

    /// <summary>The vertex array holding <paramref name="call"/>'s vertices (for drawing them).</summary>
    public VertexPositionColor[] VertexStore => vertices;

    public void Clear()
    {
        calls.Clear();
        vertexCount = 0;
        lastOwner = null;
    }

    /// <summary>Adds a command; its index among its owner's commands is counted here.</summary>
    public void Add(DrawCall call)
    {
        if (ReferenceEquals(call.Owner, lastOwner)) lastIndex++;
        else
        {
            lastOwner = call.Owner;
            lastIndex = 0;
        }
        call.Index = lastIndex;
        call.From = -1;
        call.Stable = 0;
        calls.Add(call);
    }

    /// <summary>Room for <paramref name="count"/> vertices of the next ribbon; returns where they start.</summary>
    public int ReserveVertices(int count, out VertexPositionColor[] store)
    {
        if (vertexCount + count > vertices.Length) Array.Resize(ref vertices, Math.Max(vertexCount + count, vertices.Length * 2));
        store = vertices;
        var start = vertexCount;
        vertexCount += count;
        return start;
    }

    /// <summary>How many commands from the start have been the same for at least <paramref name="frames"/> frames.</summary>
    public int SettledPrefix(int frames)
    {
        var n = 0;
        while (n < calls.Count && calls[n].Stable >= frames) n++;
        return n;
    }

    /// <summary>Whether the first <paramref name="count"/> commands are the previous frame's first ones, unchanged.</summary>
    public bool PrefixUnchanged(int count)
    {
        if (count > calls.Count) return false;
        for (var i = 0; i < count; i++)
            if (calls[i].From != i) return false;
        return true;
    }

    /// <summary>Whether two commands give the same pixels.</summary>
    public static bool Same(DrawList a, in DrawCall x, DrawList b, in DrawCall y)
    {
        if (x.Kind != y.Kind || x.Additive != y.Additive || x.Bounds != y.Bounds) return false;
        switch (x.Kind)
        {
            case DrawKind.Quad:
                return ReferenceEquals(x.Texture, y.Texture) && x.Source == y.Source && x.Position == y.Position && x.Origin == y.Origin
                    && x.Scale == y.Scale && x.Rotation.Equals(y.Rotation) && x.Color == y.Color && x.Effects == y.Effects;
            case DrawKind.Text:
                return string.Equals(x.Text, y.Text, StringComparison.Ordinal) && x.Position == y.Position && x.Size.Equals(y.Size)
                    && x.TagUnit.Equals(y.TagUnit) && x.Alpha.Equals(y.Alpha) && x.OutlinePx.Equals(y.OutlinePx) && x.WrapPx.Equals(y.WrapPx)
                    && x.TextColor == y.TextColor && x.OutlineColor == y.OutlineColor && x.Align == y.Align && x.Outline == y.Outline;
            default:
                return a.Vertices(x).SequenceEqual(b.Vertices(y));
        }
    }

    private readonly record struct Key(object Owner, int Index);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(Key a, Key b) => ReferenceEquals(a.Owner, b.Owner) && a.Index == b.Index;

        public int GetHashCode(Key k) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Owner) * 31 + k.Index;
    }

    private readonly Dictionary<Key, int> byKey = new(KeyComparer.Instance);
    private bool[] matched = new bool[256];

    /// <summary>
    /// Adds to <paramref name="dirty"/> the bounds of every command that differs between
    /// <paramref name="previous"/> and this list: gone, new, changed, or moved against the order of the
    /// commands both frames share. Outside those bounds this frame's pixels equal the previous frame's.
    /// </summary>
    public void AddChangesSince(DrawList previous, DirtyRegion dirty)
    {
        byKey.Clear();
        for (var j = 0; j < calls.Count; j++) byKey[new Key(calls[j].Owner, calls[j].Index)] = j;
        if (matched.Length < calls.Count) matched = new bool[Math.Max(calls.Count, matched.Length * 2)];
        Array.Clear(matched, 0, calls.Count);
        var last = -1;
        for (var i = 0; i < previous.calls.Count; i++)
        {
            var old = previous.calls[i];
            if (!byKey.TryGetValue(new Key(old.Owner, old.Index), out var j) || j <= last)
            {
                dirty.Add(old.Bounds);
                continue;
            }
            last = j;
            if (Same(previous, old, this, calls[j]))
            {
                matched[j] = true;
                ref var now = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls)[j];
                now.From = i;
                now.Stable = old.Stable + 1;
            }
            else dirty.Add(old.Bounds);
        }
        for (var j = 0; j < calls.Count; j++)
            if (!matched[j]) dirty.Add(calls[j].Bounds);
    }
}
