using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The summary of a lost run, under the game-over line: waves cleared, score against target, best
/// combo, bricks broken, damage by the ball, the two kinds of bullets and the blast, and the upgrades
/// taken with their icons, and the character's bests with "New best" when the run set one. Filled when
/// the run is lost, from what <see cref="RunStats"/> counted; its words and colours follow a change of
/// language or palette at once.
/// </summary>
public sealed class RunSummaryPanel : Component
{
    public const string WavesTerm = "UI_RunSummary_WavesCleared";
    public const string ScoreTerm = "UI_RunSummary_Score";
    public const string ComboTerm = "UI_RunSummary_BestCombo";
    public const string BricksTerm = "UI_RunSummary_BricksBroken";
    public const string BallDamageTerm = "UI_RunSummary_BallDamage";
    public const string NormalBulletDamageTerm = "UI_RunSummary_NormalBulletDamage";
    public const string BallBulletDamageTerm = "UI_RunSummary_BallBulletDamage";
    public const string BlastDamageTerm = "UI_RunSummary_BlastDamage";

    /// <summary>The figures' terms in the order they are listed.</summary>
    [Term]
    public static readonly string[] RowTerms =
    {
        WavesTerm, ScoreTerm, ComboTerm, BricksTerm, BallDamageTerm, NormalBulletDamageTerm, BallBulletDamageTerm, BlastDamageTerm,
    };

    /// <summary>Upgrade chips the summary makes at most: more than the catalogue holds; the rest are counted in the "more" line.</summary>
    public const int MaxChips = 64;

    public GameObject panel = null!;

    /// <summary>One value label per entry of <see cref="RowTerms"/>.</summary>
    public List<UIText> values = new();

    /// <summary>The upgrade chips: root object, icon and name each.</summary>
    public List<(GameObject root, UIImage icon, UIText name)> chips = new();

    public UIText noUpgradesLabel = null!;
    public UIText moreLabel = null!;
    public string moreTerm = "";

    /// <summary>The character's bests after the run, and the badge shown when the run set a new one.</summary>
    public UIText? bestLabel;
    public UIText? newBestLabel;
    public string bestTerm = StartGamePanel.BestTerm;

    private bool shown;
    private int shownRevision;

    protected override void Start() => panel.SetActive(false);

    protected override void Update()
    {
        var lost = RunStats.Instance.InRun && RunStats.Instance.Lost;
        // A language or palette chosen in a pause after the loss shows at once.
        if (shown && shownRevision != PlayerOptions.Revision) Fill(RunStats.Instance);
        if (lost == shown) return;
        shown = lost;
        if (lost) Fill(RunStats.Instance);
        panel.SetActive(lost);
    }

    /// <summary>Writes the figures and the chips of a run's counts.</summary>
    public void Fill(RunStats stats)
    {
        shownRevision = PlayerOptions.Revision;
        if (stats.Best is { } best)
        {
            bestLabel?.Text = StartGamePanel.BestLine(best.After, bestTerm);
            newBestLabel?.GameObject.SetActive(best.IsNewBest);
        }
        else
        {
            bestLabel?.Text = "";
            newBestLabel?.GameObject.SetActive(false);
        }
        var texts = ValueTexts(stats);
        for (var i = 0; i < values.Count && i < texts.Length; i++) values[i].Text = texts[i];

        var taken = stats.UpgradesTaken;
        for (var i = 0; i < chips.Count; i++)
        {
            var (root, icon, name) = chips[i];
            var has = i < taken.Count;
            root.SetActive(has);
            if (!has) continue;
            var u = taken[i];
            icon.Sprite = u.GetUpgradeTypeConfig()?.sprite;
            name.Text = u.GetUpgradeName();
            name.Color = u.GetUpgradeLevelConfig()?.ShownColor ?? Color.White;
        }
        noUpgradesLabel.GameObject.SetActive(taken.Count == 0);
        var more = taken.Count - chips.Count;
        moreLabel.GameObject.SetActive(more > 0);
        if (more > 0) moreLabel.SetTerm(moreTerm, more.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The shown value of each figure, in the order of <see cref="RowTerms"/>.</summary>
    public static string[] ValueTexts(RunStats s) =>
    [
        Whole(s.WavesCleared),
        Whole(s.FinalScore) + " / " + Whole(s.TargetScore),
        s.BestCombo.ToString("G", CultureInfo.InvariantCulture),
        Whole(s.BricksBroken),
        Whole(s.DamageBy(DamageSource.Ball)),
        Whole(s.DamageBy(DamageSource.NormalBullets)),
        Whole(s.DamageBy(DamageSource.BallBullets)),
        Whole(s.DamageBy(DamageSource.Blast)),
    ];

    // Damage sums are floats; the summary shows their whole part, grouped like the score.
    private static string Whole(float value) => PlayerScorePanel.GroupThousands((long)value);
}
