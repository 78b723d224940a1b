using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Starts every wave with some levels of charge (the meter is emptied just before).</summary>
public class UpgradeData_StartChargeLevel : UpgradeData
{
    [Required]
    [Between(1, 100)]
    public int chargeLevel;

    public override void OnWaveStartEvent()
    {
        var player = PlayerManager.Instance;
        player.GainCharge(ChargeType.WaveEnd, player.GetPlayerAttribute(AttributeType.MaxChargeEachLevel) * chargeLevel);
    }
}
