using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The ball upgrade (a playable character): puts its ball into play at level start and gains its own list of upgrades.</summary>
public class UpgradeData_Ball : UpgradeData
{
    /// <summary>The ball template; set from designer data before the first level starts.</summary>
    public Template ball = null!;

    public List<UpgradeData> upgradeDatas = new();

    public override void OnLevelStartEvent()
    {
        PlayerController.Instance.CreateBall(ball);
        foreach (var u in upgradeDatas) UpgradeManager.Instance.GainUpgrade(u);
    }
}
