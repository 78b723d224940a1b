using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Which volume a slider sets.</summary>
public enum VolumeChannel
{
    /// <summary>Every sound, with the mute of M.</summary>
    Master,

    /// <summary>The music alone, with the music switch.</summary>
    Music,
}

/// <summary>
/// A volume bar of the pause overlay (every sound, or the music): dragging it with the pointer, or
/// left and right while it has the focus, sets the volume; confirming on it mutes and unmutes (the
/// music bar switches the music off and on). What it sets is kept with the settings: a nudge at once,
/// a drag once the pointer lets go.
/// </summary>
public sealed class VolumeSlider : Component, IPointerHandler
{
    public UISlider slider = null!;
    public UIText? mutedLabel;
    public string mutedTerm = "";
    public VolumeChannel channel;

    [Data("volumeStep")]
    [Above(0)]
    [Max(1)]
    public float step = 0.1f;

    private bool dragging;
    private bool shownMuted;

    /// <summary>The volume the bar stands for, 0..1.</summary>
    public float Volume => channel == VolumeChannel.Music ? PlayerOptions.Settings.MusicVolume : Audio.MasterVolume;

    /// <summary>Whether what the bar sets is silenced (all sound muted, or the music switched off).</summary>
    public bool Muted => channel == VolumeChannel.Music ? PlayerOptions.Settings.MusicMuted : Audio.Muted;

    public void OnPointerDown()
    {
        dragging = true;
        FollowPointer();
    }

    /// <summary>Shows the current volume and mute state.</summary>
    public void Refresh()
    {
        slider.Value = Volume;
        shownMuted = Muted;
        if (mutedLabel is not null) mutedLabel.Term = shownMuted ? mutedTerm : null;
    }

    /// <summary>Moves the volume by a signed number of steps.</summary>
    public void Nudge(int steps) => SetVolume(Volume + steps * step);

    public void ToggleMute()
    {
        if (channel == VolumeChannel.Music) PlayerOptions.ToggleMusic();
        else PlayerOptions.ToggleMute();
        Refresh();
    }

    /// <summary>Sets the volume, saved with the settings unless <paramref name="save"/> is false (a step of a drag).</summary>
    public void SetVolume(float value, bool save = true)
    {
        // Whole steps stay whole: repeated nudges should land on 0 and 1 exactly.
        var v = MathF.Round(Math.Clamp(value, 0f, 1f) * 1000f) / 1000f;
        if (channel == VolumeChannel.Music) PlayerOptions.SetMusicVolume(v, save);
        else PlayerOptions.SetMasterVolume(v, save);
        Refresh();
    }

    private void FollowPointer()
    {
        var (min, max) = slider.ScreenRect;
        var width = max.X - min.X;
        if (width <= 0f) return;
        SetVolume((Input.PointerPosition.X - min.X) / width, save: false);
    }

    protected override void Update()
    {
        // The mute key works while paused too; keep the overlay truthful.
        if (shownMuted != Muted || slider.Value != Volume) Refresh();
        if (!dragging) return;
        if (!Input.PointerHeld)
        {
            EndDrag();
            return;
        }
        FollowPointer();
    }

    // A drag is written once, when it ends.
    private void EndDrag()
    {
        dragging = false;
        PlayerOptions.Save();
    }

    protected override void OnDisable()
    {
        if (dragging) EndDrag();
    }
}
