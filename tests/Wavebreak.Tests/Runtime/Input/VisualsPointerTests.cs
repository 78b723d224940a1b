/*
 * Checks which UI element the pointer reaches and which events it gets in what order. Canvas and
 * Element build a small tree in which every image carries a Recorder on the same object, and the
 * Recorder lists the pointer calls it receives. Tests move, press and release through the host,
 * either with Click or step by step, and then compare the recorded lists. Elements often share one
 * spot, so that only the rules for order and visibility decide who is hit.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class VisualsPointerTests
{
    private sealed class Recorder : Component, IPointerHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter() => Events.Add("enter");
        public void OnPointerExit() => Events.Add("exit");
        public void OnPointerDown() => Events.Add("down");
        public void OnPointerUp() => Events.Add("up");
        public void OnPointerClick() => Events.Add("click");
    }

    private static GameObject Canvas(int order = 0)
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    /// <summary>
    /// Places the element by its centre, so a size of 100 at 500 covers 450 to 550. The image has
    /// to be a raycast target, or the pointer would pass through it and the recorder would stay
    /// empty.
    /// </summary>
    private static (UIImage image, Recorder rec) Element(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = new Vector3(centre, 0);
        var img = go.AddComponent<UIImage>();
        img.Size = size;
        img.RaycastTarget = true;
        return (img, go.AddComponent<Recorder>());
    }

    [Fact]
    public void Enter_press_release_on_the_same_element_clicks_then_leaving_exits()
    {
        var host = TestGame.Bare();
        var (img, rec) = Element(Canvas(), "Button", new Vector2(500, 500), new Vector2(100, 100));
        host.Click(img);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Events);
        // A click leaves the pointer resting on the element, so the exit comes only once it moves
        // away.
        host.PointerMove(new Vector2(10, 10));
        host.Step();
        Assert.Equal("exit", rec.Events[^1]);
    }

    [Fact]
    public void A_press_dragged_off_the_element_releases_without_a_click()
    {
        var host = TestGame.Bare();
        var (_, rec) = Element(Canvas(), "Button", new Vector2(500, 500), new Vector2(100, 100));
        host.PointerMove(new Vector2(500, 500));
        host.PointerDown();
        host.Step();
        host.PointerMove(new Vector2(900, 900));
        host.Step();
        host.PointerUp();
        host.Step();
        // The element that was pressed still gets the release even though the pointer has left it.
        // A click would need both to happen on the same element.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, rec.Events);
    }

    [Fact]
    public void The_topmost_element_wins_by_canvas_order_then_tree_order()
    {
        var host = TestGame.Bare();
        // The higher canvas is created first, so the test would fail if the canvas made last
        // simply won. Within that canvas the later sibling lies on top.
        var high = Canvas(10);
        var low = Canvas(0);
        var (_, underTop) = Element(low, "Low", new Vector2(500, 500), new Vector2(200, 200));
        var (_, first) = Element(high, "First", new Vector2(500, 500), new Vector2(200, 200));
        var (_, second) = Element(high, "Second", new Vector2(500, 500), new Vector2(200, 200));
        host.Click(new Vector2(500, 500));
        Assert.Empty(underTop.Events);
        Assert.Empty(first.Events);
        Assert.Contains("click", second.Events);
    }

    [Theory]
    [InlineData("blocks off")]
    [InlineData("transparent")]
    [InlineData("inactive")]
    [InlineData("not a target")]
    public void Hidden_or_passive_elements_let_the_pointer_through(string how)
    {
        var host = TestGame.Bare();
        var canvas = Canvas();
        var (_, below) = Element(canvas, "Below", new Vector2(500, 500), new Vector2(200, 200));
        // The cover comes later in the same canvas and spans the clicked point, so it would take
        // the click if the chosen case did not take it out of the hit test.
        var (cover, coverRec) = Element(canvas, "Cover", new Vector2(500, 500), new Vector2(1920, 1080));
        switch (how)
        {
            case "blocks off": cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "transparent": cover.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "inactive": cover.GameObject.SetActive(false); break;
            case "not a target": cover.RaycastTarget = false; break;
        }
        host.Click(new Vector2(500, 500));
        Assert.Contains("click", below.Events);
        Assert.Empty(coverRec.Events);
    }

    [Fact]
    public void A_button_clicks_only_while_interactable()
    {
        var host = TestGame.Bare();
        var canvas = Canvas();
        var go = new GameObject("Start", canvas.Transform);
        go.Transform.Position = new Vector3(960, 540, 0);
        var button = go.AddComponent<UIButton>();
        var clicks = 0;
        button.Click += () => clicks++;
        host.Click(button);
        button.Interactable = false;
        host.Click(button);
        // The first click counts and the second, made while the button is not interactable, raises
        // nothing.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scaled_elements_are_hit_on_their_scaled_rectangle()
    {
        var host = TestGame.Bare();
        var (img, rec) = Element(Canvas(), "Grown", new Vector2(500, 500), new Vector2(100, 100));
        img.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled by 2 the element reaches from 400 to 600, so 590 hits it; its unscaled edge would
        // be at 550.
        host.Click(new Vector2(590, 500));
        Assert.Contains("click", rec.Events);
    }
}
