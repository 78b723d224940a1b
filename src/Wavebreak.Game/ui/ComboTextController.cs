using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The combo count and the combo gained recently. The gain adds up over brick bounces while it is on
/// screen and starts again from 0 once it has faded out, after a failed bounce or a recall, and
/// before each wave.
/// </summary>
public sealed class ComboTextController : HudPanel
{
    public GameObject layout = null!;
    public UIText comboText = null!;
    public UIText deltaComboText = null!;

    [Required]
    public FlashObject comboFlash = null!;

    [Required]
    public FlashObject deltaFlash = null!;
    public CanvasGroup deltaComboVanvasGroup = null!;

    [Between(0, 60)]
    public float displayDuration = 1f;

    [Above(0)]
    [Max(60)]
    public float disappearDuration = 0.5f;
    public float cnt;

    /// <summary>The pulse of <see cref="layout"/>.</summary>
    [Data("layoutPulse")]
    [Required]
    public ScaleObject layoutScale = null!;

    [Term]
    public const string ComboTerm = "UI_ComboPanel_ComboText";

    private readonly Action fadeCompleted;

    public ComboTextController()
    {
        fadeCompleted = () => cnt = 0;
    }

    protected override GameObject Plate => layout;

    protected override void HookPanelEvents(bool add)
    {
        HubSubscription.Toggle(ref PlayerEventHander.GetComboEvent, OnGetComboEvent, add);
    }

    public override void ResetData()
    {
        cnt = 0;
        SetText(0, 0, false);
        HideGain();
    }

    public override void OnBeforeWaveStartEvent2()
    {
        cnt = 0;
        HideGain();
        SetText(PlayerManager.Instance.currentComboCount, 0, false);
    }

    public void OnGetComboEvent(ComboData comboData)
    {
        if (comboData.comboType == ComboType.BrickBounce) SetText(comboData.currentComboCount, comboData.gainValue, true);
        if (comboData.comboType is ComboType.FailedBounce or ComboType.Recover) cnt = 0;
    }

    private float shownCount;
    private int shownRevision = int.MinValue;

    // A language chosen in the pause shows at once.
    protected override void Update()
    {
        if (shownRevision != int.MinValue && Localization.Revision != shownRevision) ShowCount(shownCount);
    }

    private void ShowCount(float currentComboCount)
    {
        shownCount = currentComboCount;
        shownRevision = Localization.Revision;
        comboText.Text = Localization.Get(ComboTerm) + " x" + FormatGeneral(currentComboCount);
    }

    public void SetText(float currentComboCount, float gainValue, bool anime)
    {
        ShowCount(currentComboCount);
        cnt += gainValue;
        deltaComboText.Text = (cnt >= 0 ? "+" : "") + FormatGeneral(cnt);
        if (!anime) return;
        layoutScale.Scale();
        comboFlash.Flash();
        deltaFlash.Flash();
        // A new gain interrupts the running fade without completing it, so the running gain keeps adding up.
        Tweens.Kill(deltaComboVanvasGroup);
        deltaComboVanvasGroup.Alpha = 1;
        Tweens.Alpha(deltaComboVanvasGroup, 0, disappearDuration).SetDelay(displayDuration).OnComplete(fadeCompleted);
    }

    /// <summary>A number in general form with the invariant culture: 3 gives "3", 2.5 gives "2.5"; a negative zero shows as 0.</summary>
    public static string FormatGeneral(float value) => (value + 0f).ToString(CultureInfo.InvariantCulture);

    private void HideGain()
    {
        Tweens.Kill(deltaComboVanvasGroup);
        deltaComboVanvasGroup.Alpha = 0;
    }
}
