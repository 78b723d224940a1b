using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The pause overlay's volume: dragging the bar with the pointer, or left and right while it has the
/// focus, sets the master volume; confirming on it mutes and unmutes. Lasts for the session only.
/// </summary>
public sealed class VolumeSlider : Component, IPointerHandler
{
    public UISlider slider = null!;
    public UIText? mutedLabel;
    public string mutedTerm = "";

    [Data("volumeStep")]
    [Above(0)]
    [Max(1)]
    public float step = 0.1f;

    private bool dragging;
    private bool shownMuted;

    public void OnPointerDown()
    {
        dragging = true;
        FollowPointer();
    }

    /// <summary>Shows the current volume and mute state.</summary>
    public void Refresh()
    {
        slider.Value = Audio.MasterVolume;
        shownMuted = Audio.Muted;
        if (mutedLabel is not null) mutedLabel.Text = Audio.Muted ? Localization.Get(mutedTerm) : "";
    }

    /// <summary>Moves the volume by a signed number of steps.</summary>
    public void Nudge(int steps) => SetVolume(Audio.MasterVolume + steps * step);

    public void ToggleMute()
    {
        Audio.Muted = !Audio.Muted;
        Refresh();
    }

    public void SetVolume(float value)
    {
        // Whole steps stay whole: repeated nudges should land on 0 and 1 exactly.
        var v = MathF.Round(Math.Clamp(value, 0f, 1f) * 1000f) / 1000f;
        Audio.MasterVolume = v;
        Refresh();
    }

    private void FollowPointer()
    {
        var (min, max) = slider.ScreenRect;
        var width = max.X - min.X;
        if (width <= 0f) return;
        SetVolume((Input.PointerPosition.X - min.X) / width);
    }

    protected override void Update()
    {
        // The mute key works while paused too; keep the overlay truthful.
        if (shownMuted != Audio.Muted || slider.Value != Audio.MasterVolume) Refresh();
        if (!dragging) return;
        if (!Input.PointerHeld)
        {
            dragging = false;
            return;
        }
        FollowPointer();
    }

    protected override void OnDisable() => dragging = false;
}
