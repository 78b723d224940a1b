using System.Text;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One offer of the upgrade choice: family icon, name in the tier colour, description, what it unlocks.</summary>
public sealed class UpgradeButton : Component
{
    public UpgradeData upgradeData = null!;
    public UIImage upgradeIcon = null!;
    public UIText nameLabel = null!;
    public UIText descLabel = null!;
    public UIText unlockLabel = null!;

    private UIButton? button;
    private int shownRevision;

    /// <summary>Share of its size a card grows from as it makes its entrance.</summary>
    public const float EntranceStartScale = 0.9f;

    protected override void Awake()
    {
        button = GetComponent<UIButton>();
        if (button is not null) button.Click += OnClick;
    }

    public void Init(UpgradeData upgradeData)
    {
        this.upgradeData = upgradeData;
        upgradeIcon.Sprite = upgradeData.GetUpgradeTypeConfig()?.sprite;
        var level = upgradeData.GetUpgradeLevelConfig();
        if (level is not null) nameLabel.Color = level.ShownColor;
        shownRevision = PlayerOptions.Revision;
        nameLabel.Text = upgradeData.GetUpgradeName();
        descLabel.Text = upgradeData.GetUpgradeDescribes();

        var unlocks = new StringBuilder();
        foreach (var u in UpgradeManager.Instance.GetUnlockUpgrade(upgradeData))
        {
            if (unlocks.Length > 0) unlocks.Append(", ");
            unlocks.Append(u.GetUpgradeName());
        }
        unlockLabel.Text = unlocks.Length > 0 ? Localization.Get(UpgradeInterface.UnlockTerm) + ": " + unlocks : " ";
    }

    // A language or palette chosen in the pause shows on the cards at once.
    protected override void Update()
    {
        if (upgradeData is not null && shownRevision != PlayerOptions.Revision) Init(upgradeData);
    }

    /// <summary>
    /// The card's entrance: it fades in and grows to its size (with reduce motion on, only fades in)
    /// over <paramref name="seconds"/> of real time, and takes presses only once it is done.
    /// </summary>
    public void Enter(float seconds)
    {
        if (button is not null) button.UsableFrom = Time.UnscaledTimeElapsed + seconds;
        if (seconds <= 0f) return;
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Tweens.Alpha(group, 1f, seconds).SetEase(Ease.OutCubic).SetUpdate(true);
        // With reduce motion on the card only fades in.
        if (PlayerOptions.ReduceMotion) return;
        var full = Transform.LocalScale;
        Transform.LocalScale = full * EntranceStartScale;
        Tweens.Scale(Transform, full, seconds).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    public void OnClick()
    {
        UpgradeManager.Instance.GainUpgrade(upgradeData);
        UIManager.Instance.EndSelectUpgrade();
    }
}
