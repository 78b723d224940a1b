/*
 * Plays a clip from the AudioManager's configuration on each pointer event whose switch is on; the
 * four handlers differ only in the switch they test and the clip they pick.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A button decoration that plays the interface sounds for the pointer events it is set to.</summary>
public sealed class SoundButton : Component, IPointerHandler
{
    public bool pointerEnter = true;
    public bool pointerExit;
    public bool pointerDown;
    public bool pointerUp;

    /// <summary>
    /// The clip is picked at the moment of the event, so the configuration then in place decides
    /// it, and a null clip stays silent. The static lambdas passed in capture nothing.
    /// </summary>
    private static void Play(Func<AudioConfig, AudioClip?> pick)
    {
        var manager = AudioManager.Instance;
        var clip = pick(manager.AudioConfig);
        if (clip is not null) manager.PlaySound(clip, AudioSourceType.Sound);
    }

    public void OnPointerEnter()
    {
        if (pointerEnter) Play(static c => c.pointerEnter);
    }

    public void OnPointerExit()
    {
        if (pointerExit) Play(static c => c.pointerExit);
    }

    public void OnPointerDown()
    {
        if (pointerDown) Play(static c => c.pointerClickDown);
    }

    public void OnPointerUp()
    {
        if (pointerUp) Play(static c => c.pointerClickUp);
    }
}
