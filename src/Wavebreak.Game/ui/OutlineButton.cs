/*
 * Drives a UIOutline from two flags, hover and press, that the pointer callbacks keep. Entering,
 * or leaving without a press, writes colour and size together, while pressing writes the colour
 * alone, so the size stays as hovering left it. Awake finds or adds the outline, and until then
 * the writes do nothing.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A button decoration whose outline lights up under the pointer and changes colour while pressed.</summary>
public sealed class OutlineButton : Component, IPointerHandler
{
    public UIOutline? outline;
    public Color normalColor = new(0f, 0f, 0f, 0f);

    // Channels above 1 are drawn at full intensity.
    public Color stayColor = new(225f, 225f, 225f, 1f);
    public Color clickColor = new(225f, 225f, 0f, 1f);
    public float normalSize;
    public float staySize = 6f;
    public bool cursorStay;
    public bool curosrDown;

    protected override void Awake()
    {
        outline = GetComponent<UIOutline>() ?? GameObject.AddComponent<UIOutline>();
        Set(normalColor, normalSize);
    }

    private void Set(Color color, float size)
    {
        if (outline is null) return;
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(size, size);
    }

    private void SetColor(Color color)
    {
        if (outline is not null) outline.EffectColor = color;
    }

    public void OnPointerEnter()
    {
        cursorStay = true;
        Set(stayColor, staySize);
    }

    public void OnPointerExit()
    {
        cursorStay = false;
        // Leaving with the press held keeps the pressed look; OnPointerUp then finds cursorStay
        // false and restores the normal colour and size.
        if (!curosrDown) Set(normalColor, normalSize);
    }

    public void OnPointerDown()
    {
        curosrDown = true;
        SetColor(clickColor);
    }

    public void OnPointerUp()
    {
        curosrDown = false;
        if (cursorStay) SetColor(stayColor);
        else Set(normalColor, normalSize);
    }
}
