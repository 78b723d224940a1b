using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The score against the wave's target score. Numbers roll to their new value on real time, so a
/// roll finishes even while the game is paused; the target turns to its reached colour once the
/// score is at or above it. A new roll takes over from the one running, from the number on screen,
/// so a label shows only its latest roll and never goes back on a number it showed.
/// </summary>
public sealed class PlayerScorePanel : HudPanel
{
    public GameObject panel = null!;
    public UIText playerScoreText = null!;
    public UIText targetScoreText = null!;

    [Required]
    public FlashObject playerScoreFlash = null!;

    [Data("playerScorePulse")]
    [Required]
    public ScaleObject playerScoreScale = null!;

    [Data("targetScorePulse")]
    [Required]
    public ScaleObject targetScoreScale = null!;

    [Between(0, 60)]
    public float textRollDuration = 0.4f;

    [Data]
    public Ease textRollEase = Ease.OutCubic;

    [Data]
    public Color socreNormalColor = Color.White;

    [Data]
    public Color scoreReachedColor = Color.White;
    public int lastPlayerScore;
    public int lastTargetScore;

    private RollingNumber? playerRoll;
    private RollingNumber? targetRoll;

    private RollingNumber PlayerRoll => playerRoll ??= new RollingNumber(this, playerScoreText);

    private RollingNumber TargetRoll => targetRoll ??= new RollingNumber(this, targetScoreText);

    protected override GameObject Plate => panel;

    protected override void HookPanelEvents(bool add)
    {
        HubSubscription.Toggle(ref PlayerEventHander.PlayerGetScoreEvent, OnPlayerGetScoreEvent, add);
    }

    public override void ResetData()
    {
        lastPlayerScore = 0;
        lastTargetScore = 0;
        SetPlayerScore(0, false);
        SetTargetScore(0, false);
    }

    public override void OnBeforeWaveStartEvent2()
    {
        SetPlayerScore(PlayerManager.Instance.currentScore, true);
        SetTargetScore(LevelManager.Instance.currentWaveData.targetScore, true);
        RefreshColor();
    }

    public void OnPlayerGetScoreEvent(GetScoreDate getScoreDate)
    {
        SetPlayerScore(getScoreDate.currentScore, true);
        RefreshColor();
    }

    public void SetPlayerScore(int value, bool anime)
    {
        if (anime)
        {
            PlayerRoll.RollTo(value);
            playerScoreFlash.Flash();
            playerScoreScale.Scale();
        }
        else
        {
            PlayerRoll.Show(value);
        }
        lastPlayerScore = value;
    }

    public void SetTargetScore(int value, bool anime)
    {
        if (anime)
        {
            TargetRoll.RollTo(value);
            targetScoreScale.Scale();
        }
        else
        {
            TargetRoll.Show(value);
        }
        lastTargetScore = value;
    }

    public void RefreshColor()
    {
        var reached = PlayerManager.Instance.currentScore >= LevelManager.Instance.currentWaveData.targetScore;
        targetScoreText.Color = reached ? scoreReachedColor : socreNormalColor;
    }

    /// <summary>Decimal digits with "," between every group of three from the right, whatever the device's language: 1234567 gives "1,234,567".</summary>
    public string ScoreToText(int number) => GroupThousands(number);

    public static string GroupThousands(long number)
    {
        if (number == 0) return "0";
        var negative = number < 0;
        // Unsigned magnitude so the most negative number keeps its digits.
        var digits = (negative ? (ulong)(-(number + 1)) + 1 : (ulong)number).ToString(CultureInfo.InvariantCulture);
        var first = digits.Length % 3;
        if (first == 0) first = 3;
        var sb = new System.Text.StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (negative) sb.Append('-');
        sb.Append(digits, 0, first);
        for (var i = first; i < digits.Length; i += 3) sb.Append(',').Append(digits, i, 3);
        return sb.ToString();
    }

    /// <summary>
    /// One label's number: what it shows and the roll that moves it. The roll belongs to this, not to
    /// the label: a flash of the label stops the label's own tweens and must not cut the roll short.
    /// </summary>
    private sealed class RollingNumber
    {
        private readonly PlayerScorePanel panel;
        private readonly UIText label;
        // Made once: a roll starts with every score gain, and must not cost two new callbacks each time.
        private readonly Action<float> onRoll;
        private readonly Action onRolled;
        private int shown;
        private int rollingTo;
        private Tween? roll;

        public RollingNumber(PlayerScorePanel panel, UIText label)
        {
            this.panel = panel;
            this.label = label;
            onRoll = v =>
            {
                // Most frames of a short roll land on the number already shown.
                var n = (int)MathF.Floor(v);
                if (n != shown) Write(n);
            };
            // A float cannot hold every large score exactly; the roll ends on the exact number.
            onRolled = () => Write(rollingTo);
        }

        /// <summary>Writes the number at once, ending any roll.</summary>
        public void Show(int value)
        {
            roll?.Kill();
            roll = null;
            Write(value);
        }

        /// <summary>Rolls from the number on screen to <paramref name="value"/>, replacing the roll that runs.</summary>
        public void RollTo(int value)
        {
            // The roll that runs ends here without its completion, so the number it was heading for can change.
            roll?.Kill();
            rollingTo = value;
            roll = Tweens.Float(this, shown, value, panel.textRollDuration, onRoll)
                .SetEase(panel.textRollEase)
                .SetUpdate(true)
                .OnComplete(onRolled);
        }

        private void Write(int value)
        {
            shown = value;
            label.Text = panel.ScoreToText(value);
        }
    }
}
