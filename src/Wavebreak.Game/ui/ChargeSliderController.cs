using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The charge bar: the fill of the current level, coloured per level, and the level as "Lv n".
/// Lives for the whole program; its plate is shown only during a run.
/// </summary>
public sealed class ChargeSliderController : HudPanel
{
    public GameObject panel = null!;
    public UIText chargeLevel = null!;
    public UISlider chargeSlider = null!;
    public UIImage fillImage = null!;

    [Required]
    [NotEmpty(Message = "needs a colour for charge level 0 and one per level above")]
    public List<Color> fillImageColor = new();

    [Required]
    public FlashObject chargeLevelFlash = null!;

    [Required]
    public FlashObject chargeSliderFlash = null!;
    public float lastChargeLevel = -1;

    /// <summary>The pulse of the level label (kept on this always-active object so it is ready before the plate first shows).</summary>
    [Data("chargeLevelPulse")]
    [Required]
    public ScaleObject chargeLevelScale = null!;

    private const float SlideDuration = 0.1f;
    private int shownLevel = int.MinValue;

    protected override GameObject Plate => panel;

    protected override void HookPanelEvents(bool add)
    {
        HubSubscription.Toggle(ref PlayerEventHander.GetChargeEvent, OnGetChargeEvent, add);
    }

    public override void ResetData()
    {
        lastChargeLevel = -1;
        SetCharge(0, 1, 0, 0, false);
    }

    public override void OnBeforeWaveStartEvent2()
    {
        var pm = PlayerManager.Instance;
        var c = pm.currentCharge;
        var e = pm.GetPlayerAttribute(AttributeType.MaxChargeEachLevel);
        var maxLevel = MathF.Truncate(pm.GetPlayerAttribute(AttributeType.MaxChargeLevel));
        float thisLevel = 0, level = 0;
        if (e > 0)
        {
            thisLevel = MathF.Truncate(MathF.Truncate(c) % e);
            level = Math.Clamp(MathF.Truncate(c / e), 0, Math.Max(0, maxLevel));
        }
        SetCharge(thisLevel, e, level, 0, false);
    }

    public void OnGetChargeEvent(ChargeData chargeData) =>
        SetCharge(chargeData.currentChargeThisLevel, chargeData.maxChargeEachLevel, chargeData.currentChargeLevel, chargeData.gainValue, true);

    public void SetCharge(float currentChargeThisLevel, float maxChargeEachLevel, float currentChargeLevel, float gainValue, bool anime)
    {
        // At the top level an empty remainder means the meter is full, not empty.
        if (currentChargeThisLevel == 0 && MaxChargeLevel() == currentChargeLevel) currentChargeThisLevel = maxChargeEachLevel;
        // A zero or broken per-level maximum would make the fraction undefined; show an empty bar.
        var fraction = maxChargeEachLevel > 0 ? currentChargeThisLevel / maxChargeEachLevel : 0f;
        if (float.IsNaN(fraction)) fraction = 0f;

        if (anime)
        {
            Tweens.Kill(chargeSlider);
            Tweens.Slider(chargeSlider, fraction, SlideDuration).SetEase(Ease.OutCubic);
            if (gainValue != 0) chargeSliderFlash.Flash();
        }
        else
        {
            Tweens.Kill(chargeSlider);
            chargeSlider.Value = fraction;
            if (chargeSlider.FillImage is not null) chargeSlider.FillImage.FillAmount = chargeSlider.Value;
        }

        var whole = (int)currentChargeLevel;
        if (fillImageColor.Count > 0) fillImage.Color = fillImageColor[Math.Clamp(whole, 0, fillImageColor.Count - 1)];
        if (whole != shownLevel || chargeLevel.Text.Length == 0)
        {
            shownLevel = whole;
            chargeLevel.Text = "Lv " + whole.ToString(CultureInfo.InvariantCulture);
        }

        if (currentChargeLevel != lastChargeLevel)
        {
            lastChargeLevel = currentChargeLevel;
            if (anime)
            {
                chargeLevelScale.Scale();
                chargeLevelFlash.Flash();
            }
        }
    }

    private static float MaxChargeLevel() => PlayerManager.Instance.GetPlayerAttribute(AttributeType.MaxChargeLevel);
}
