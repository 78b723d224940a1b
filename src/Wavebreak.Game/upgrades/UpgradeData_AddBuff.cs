/*
 * Turns the wave, brick and bounce events that UpgradeManager forwards to owned upgrades into buff
 * grants: each hook tests its own trigger flag and, if set, passes the whole addBuffList to
 * BuffManager.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>An upgrade that grants timed buffs when a wave starts, when a brick dies or when the ball bounces.</summary>
public class UpgradeData_AddBuff : UpgradeData
{
    [Required]
    [NotEmpty(Message = "an AddBuff upgrade grants at least one buff")]
    public List<AddBuffData> addBuffList = new();

    [Data]
    public bool waveStart;

    [Data]
    public bool enemyDeath;

    [Data]
    public bool ballBaffleBounce;

    [Data]
    public bool ballBrickBounce;

    [Data]
    public bool ballBorderBounce;

    public override void Validate(DataCheck check)
    {
        // Keeps the tier, family and layer checks, which this override would otherwise drop.
        base.Validate(check);
        check.Require(waveStart || enemyDeath || ballBaffleBounce || ballBrickBounce || ballBorderBounce, "waveStart",
            "an AddBuff upgrade needs at least one trigger (waveStart, enemyDeath, ballBaffleBounce, ballBrickBounce, ballBorderBounce)");
    }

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
        // A bounce type without an arm here grants nothing; a BrickBounce with only
        // ballBaffleBounce set yields false.
        var fire = bounceData.bounceType switch
        {
            BounceType.BrickBounce => ballBrickBounce,
            BounceType.BaffleBounce => ballBaffleBounce,
            BounceType.BorderBounce => ballBorderBounce,
            _ => false,
        };
        if (fire) EnableBuffs();
    }

    /// <summary>
    /// Runs once per firing event for each owned entry, so a record owned twice with two buffs
    /// listed makes four GainBuff calls.
    /// </summary>
    public void EnableBuffs()
    {
        foreach (var add in addBuffList) BuffManager.Instance.GainBuff(add.buffData, add.time);
    }
}
