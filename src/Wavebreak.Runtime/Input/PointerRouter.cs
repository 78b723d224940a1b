using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// Sends pointer events to interface elements, once a frame right after input is sampled. The element
/// under the pointer is the topmost raycast target as drawn: canvases by ascending sorting order,
/// each in tree order, later on top. A group that does not block raycasts or is fully transparent
/// lets the pointer through, as do inactive objects. Events go to the <see cref="IPointerHandler"/>
/// components on the element's object (or its nearest ancestor that has some): enter and exit as the
/// pointer moves, down on a press, up to the pressed element on release, and a click when press and
/// release were on the same element.
/// </summary>
public static class PointerRouter
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<Canvas> ordered = new();
    private static readonly List<IPointerHandler> handlers = new();
    private static UIElement? hovered;
    private static UIElement? pressed;
    private static bool hoverLeft;
    private static Vector2 hoverLeftAt;

    /// <summary>The element under the pointer after this frame's routing, or null.</summary>
    public static UIElement? Hovered => hovered;

    /// <summary>The element the pointer went down on and has not been released over yet.</summary>
    public static UIElement? Pressed => pressed;

    internal static void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal static void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>
    /// Ends the hover while the pointer stands still (the keyboard took the focus elsewhere): the
    /// element under the pointer gets its exit, and nothing is hovered again until the pointer moves
    /// or presses.
    /// </summary>
    public static void LeaveHover()
    {
        hoverLeft = true;
        hoverLeftAt = Input.PointerPosition;
        if (hovered is null) return;
        var old = hovered;
        hovered = null;
        Send(old, PointerEvent.Exit);
    }

    internal static void Route()
    {
        var hit = Input.PointerInside ? HitTest(Input.PointerPosition) : null;
        if (hoverLeft)
        {
            if (Input.PointerPosition == hoverLeftAt && !Input.PointerWentDown) hit = null;
            else hoverLeft = false;
        }
        if (hovered is not null && !Usable(hovered)) hovered = null;
        if (pressed is not null && !Usable(pressed)) pressed = null;
        if (!ReferenceEquals(hit, hovered))
        {
            var old = hovered;
            hovered = hit;
            if (old is not null) Send(old, PointerEvent.Exit);
            if (hit is not null) Send(hit, PointerEvent.Enter);
        }
        if (Input.PointerWentDown && hovered is not null)
        {
            pressed = hovered;
            Send(pressed, PointerEvent.Down);
        }
        if (Input.PointerWentUp && pressed is not null)
        {
            var p = pressed;
            pressed = null;
            Send(p, PointerEvent.Up);
            if (ReferenceEquals(p, hovered) && Usable(p)) Send(p, PointerEvent.Click);
        }
    }

    /// <summary>The topmost raycast target under a point in reference pixels, or null.</summary>
    public static UIElement? HitTest(Vector2 point)
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            // Stable insertion by sorting order: equal orders keep their activation order.
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortingOrder > c.SortingOrder) at--;
            ordered.Insert(at, c);
        }
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var c = ordered[i];
            if (Blocked(c.GameObject, includeParents: true)) continue;
            var found = HitIn(c.GameObject, point, isCanvasRoot: true);
            if (found is not null)
            {
                ordered.Clear();
                return found;
            }
        }
        ordered.Clear();
        return null;
    }

    // Later children are drawn over earlier ones and children over their parent, so walk in reverse.
    private static UIElement? HitIn(GameObject go, Vector2 point, bool isCanvasRoot)
    {
        if (!go.ActiveInHierarchy) return null;
        if (!isCanvasRoot)
        {
            if (go.GetComponent<Canvas>() is not null) return null;
            if (Blocked(go, includeParents: false)) return null;
        }
        var t = go.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var found = HitIn(t.GetChild(i).GameObject, point, false);
            if (found is not null) return found;
        }
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UIElement e && e.RaycastTarget && e.IsActiveAndEnabled && e.Contains(point)) return e;
        }
        return null;
    }

    private static bool Blocked(GameObject go, bool includeParents)
    {
        for (var t = go.Transform; t is not null; t = includeParents ? t.Parent : null)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && (!g.BlocksRaycasts || g.Alpha <= 0f)) return true;
            }
            if (!includeParents) break;
        }
        return false;
    }

    private static bool Usable(UIElement e) => !e.IsDestroyed && e.IsActiveAndEnabled;

    private enum PointerEvent
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
    }

    private static void Send(UIElement element, PointerEvent ev)
    {
        if (element.IsDestroyed) return;
        handlers.Clear();
        // The element's own handlers, else those of the nearest ancestor that has any.
        for (var t = element.Transform; t is not null && handlers.Count == 0; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) handlers.Add(h);
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        if (handlers.Count == 0) return;
        // The receivers were gathered before any runs, so a handler that adds or removes components
        // does not change who hears this event.
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            var h = handlers[i];
            switch (ev)
            {
                case PointerEvent.Enter: h.OnPointerEnter(); break;
                case PointerEvent.Exit: h.OnPointerExit(); break;
                case PointerEvent.Down: h.OnPointerDown(); break;
                case PointerEvent.Up: h.OnPointerUp(); break;
                case PointerEvent.Click: h.OnPointerClick(); break;
            }
        }
        handlers.Clear();
    }

    internal static void Reset()
    {
        canvases.Clear();
        ordered.Clear();
        handlers.Clear();
        hovered = null;
        pressed = null;
        hoverLeft = false;
    }
}
