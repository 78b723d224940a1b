/*
 * Keeps the health and shield labels in step with PlayerManager and plays effects when one of the
 * two player events arrives. Before a wave starts both labels are written silently; an event
 * rewrites only its own label, with effects. Both paths read the current value and the maximum
 * attribute from PlayerManager, then go through SetHealth or SetSheild, which format with
 * ValueText.
 */
using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Health and shield as "current/maximum", each with an icon that flashes, pulses and sparkles on a change.</summary>
public sealed class PlayerInfoPanel : HudPanel
{
    public GameObject panel = null!;
    public UIImage healthIcon = null!;
    public UIImage sheildIcon = null!;
    public UIText healthText = null!;
    public UIText sheildText = null!;
    public FlashObject healthFlash = null!;
    public FlashObject sheildFlash = null!;
    public FlashObject healthIconFlash = null!;
    public FlashObject sheildIconFlash = null!;
    public ScaleObject healthIconScale = null!;
    public ScaleObject sheildIconScale = null!;
    public ParticleSystem healthParticle = null!;
    public ParticleSystem sheildParticle = null!;

    protected override GameObject Plate => panel;

    protected override void HookPanelEvents(bool add)
    {
        // The add flag goes straight to Toggle, so one method serves both hooking and unhooking
        // and the two lists cannot drift apart.
        HubSubscription.Toggle(ref PlayerEventHander.PlayerGainHealthEvent, OnPlayerGainHealthEvent, add);
        HubSubscription.Toggle(ref PlayerEventHander.PlayerGainSheildEvent, OnPlayerGainSheildEvent, add);
    }

    /// <summary>
    /// Nothing is cleared here: the labels keep their last text until OnBeforeWaveStartEvent2 or an
    /// event writes them.
    /// </summary>
    public override void ResetData() { }

    public override void OnBeforeWaveStartEvent2()
    {
        var pm = PlayerManager.Instance;
        // Passing false refreshes the text without the flash, pulse and particles, since this is a
        // sync and not a change to point out.
        SetHealth(pm.currentHealth, pm.GetPlayerAttribute(AttributeType.MaxHealth), 0, false);
        SetSheild(pm.currentSheild, pm.GetPlayerAttribute(AttributeType.MaxSheild), 0, false);
    }

    // The events' own values are not shown: the panel reads the player's values afresh.
    public void OnPlayerGainHealthEvent(PlayerDamageData playerDamageData)
    {
        var pm = PlayerManager.Instance;
        SetHealth(pm.currentHealth, pm.GetPlayerAttribute(AttributeType.MaxHealth), 0, true);
    }

    public void OnPlayerGainSheildEvent(PlayerDamageData playerDamageData)
    {
        var pm = PlayerManager.Instance;
        SetSheild(pm.currentSheild, pm.GetPlayerAttribute(AttributeType.MaxSheild), 0, true);
    }

    /// <summary>
    /// The text is written before the anime check, so it is right even when no effect plays.
    /// </summary>
    public void SetHealth(float currentValue, float maxValue, float gainValue, bool anime)
    {
        healthText.Text = ValueText(currentValue, maxValue);
        if (!anime) return;
        healthFlash.Flash();
        healthIconFlash.Flash();
        healthIconScale.Scale();
        healthParticle.Play();
    }

    public void SetSheild(float currentValue, float maxValue, float gainValue, bool anime)
    {
        sheildText.Text = ValueText(currentValue, maxValue);
        if (!anime) return;
        sheildFlash.Flash();
        sheildIconFlash.Flash();
        sheildIconScale.Scale();
        sheildParticle.Play();
    }

    /// <summary>"current/maximum", each cut to its whole part: 7 of 10.6 gives "7/10".</summary>
    public static string ValueText(float currentValue, float maxValue) =>
        Whole(currentValue).ToString(CultureInfo.InvariantCulture) + "/" + Whole(maxValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast needs a finite number, so NaN and infinity become 0 first: an infinite maximum with
    /// 7 current reads "7/0". Truncation goes toward zero, so 0.9 shows as 0 and -3.7 as -3.
    /// </summary>
    private static long Whole(float v) => float.IsFinite(v) ? (long)MathF.Truncate(v) : 0;
}
