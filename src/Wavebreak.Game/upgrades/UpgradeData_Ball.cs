using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The ball upgrade (a playable character): puts its ball into play at level start and gains its own list of upgrades.</summary>
public class UpgradeData_Ball : UpgradeData
{
    /// <summary>The ball template.</summary>
    [Required]
    public Template ball = null!;

    /// <summary>The upgrades the ball gains at level start, named by their keys.</summary>
    [Ref]
    public List<UpgradeData> upgradeDatas = new();

    public override void Validate(DataCheck check)
    {
        base.Validate(check);
        // Gained when the level loads, its own modifiers would be wiped by the level-start reset
        // that follows; the ones in its upgradeDatas are gained after that reset and hold.
        check.Require(upgradeInfos.Count == 0, "upgradeInfos", "a ball upgrade's own modifiers would not survive the level start; put them in an upgrade of its upgradeDatas");
    }

    public override void OnLevelStartEvent()
    {
        PlayerController.Instance.CreateBall(ball);
        foreach (var u in upgradeDatas) UpgradeManager.Instance.GainUpgrade(u);
    }
}
