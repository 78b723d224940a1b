/*
 * Boots the shipped game, runs one frame and looks up the heads-up components once, so tests can
 * drive the host and read the panels directly.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>The real game booted headless with its heads-up panels past their first frame.</summary>
internal sealed class HudWorld
{
    public readonly HeadlessHost Host;
    public readonly ChargeSliderController Charge;
    public readonly ComboTextController Combo;
    public readonly PlayerInfoPanel Info;
    public readonly PlayerScorePanel Score;
    public readonly WaveInfoPanel Wave;
    public readonly TouchController Touch;

    public HudWorld(RuntimePlatform platform = RuntimePlatform.Other)
    {
        Host = TestGame.Boot();
        // Set after the boot but before the step, so the first frame already runs under the chosen
        // platform.
        Time.Platform = platform;
        Host.Step();
        Charge = Find<ChargeSliderController>();
        Combo = Find<ComboTextController>();
        Info = Find<PlayerInfoPanel>();
        Score = Find<PlayerScorePanel>();
        Wave = Find<WaveInfoPanel>();
        Touch = Find<TouchController>();
    }

    /// <summary>
    /// Throws with the type's name, so a missing panel fails here and not later as a null
    /// reference.
    /// </summary>
    private static T Find<T>() where T : class =>
        GameObject.FindFirstObjectByType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the game");

    /// <summary>
    /// Static, so it reads the current `PlayerManager`, whichever `HudWorld` a test holds.
    /// </summary>
    public static float Attribute(AttributeType type) => PlayerManager.Instance.GetPlayerAttribute(type);
}
