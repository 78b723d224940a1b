namespace Wavebreak.Game;

/// <summary>An upgrade that grants timed buffs when a wave starts, when a brick dies or when the ball bounces.</summary>
public class UpgradeData_AddBuff : UpgradeData
{
    public List<AddBuffData> addBuffList = new();
    public bool waveStart;
    public bool enemyDeath;
    public bool ballBaffleBounce;
    public bool ballBrickBounce;
    public bool ballBorderBounce;

    public override void OnWaveStartEvent()
    {
        if (waveStart) EnableBuffs();
    }

    public override void OnBrickDeathEvent(BrickDeathData brickDeathData)
    {
        if (enemyDeath) EnableBuffs();
    }

    public override void OnBallBounceEvent(BounceData bounceData)
    {
        var fire = bounceData.bounceType switch
        {
            BounceType.BrickBounce => ballBrickBounce,
            BounceType.BaffleBounce => ballBaffleBounce,
            BounceType.BorderBounce => ballBorderBounce,
            _ => false,
        };
        if (fire) EnableBuffs();
    }

    public void EnableBuffs()
    {
        foreach (var add in addBuffList) BuffManager.Instance.GainBuff(add.buffData, add.time);
    }
}
