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
        if (level is not null) nameLabel.Color = level.color;
        nameLabel.Text = upgradeData.GetUpgradeName();
        descLabel.Text = upgradeData.GetUpgradeDescribes();

        var unlocks = new StringBuilder();
        foreach (var u in UpgradeManager.Instance.GetUnlockUpgrade(upgradeData))
        {
            if (unlocks.Length > 0) unlocks.Append(", ");
            unlocks.Append(u.GetUpgradeName());
        }
        unlockLabel.Text = unlocks.Length > 0 ? Localization.Get("UI_UpgradePanel_UnlockText") + ": " + unlocks : " ";
    }

    public void OnClick()
    {
        UpgradeManager.Instance.GainUpgrade(upgradeData);
        UIManager.Instance.EndSelectUpgrade();
    }
}
