using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>A bare world with one player manager over a small hand-made attribute table.</summary>
internal static class PlayerFixture
{
    public static PlayerConfig Config(params (AttributeType type, float value)[] entries)
    {
        var config = new PlayerConfig();
        foreach (var (type, value) in entries)
            config.ballBasic.Add(new AttributeConfig { attributeName = type.ToString(), attributeType = type, defaultValue = value });
        return config;
    }

    /// <summary>The charge and combo rules used by most resource tests: 100 per level, top level 3.</summary>
    public static PlayerConfig ChargeConfig() => Config(
        (AttributeType.MaxChargeEachLevel, 100f), (AttributeType.MaxChargeLevel, 3f),
        (AttributeType.ChargeMulRate, 1f), (AttributeType.ChargeDecreaseMulRate, 1f),
        (AttributeType.BrickBounceCharge, 8f), (AttributeType.BaffleBounceCharge, 4f), (AttributeType.BrickDeathCharge, 10f),
        (AttributeType.FailedBounceChargeDecrease, 30f), (AttributeType.RecoverChargeDecrease, 15f),
        (AttributeType.BrickBounceCombo, 1f), (AttributeType.BaffleBounceCombo, 1f), (AttributeType.PerfectBounceExtraCombo, 2.5f),
        (AttributeType.FailedBounceComboDecrease, 10f), (AttributeType.RecoverComboDecrease, 5f),
        (AttributeType.MaxHealth, 100f), (AttributeType.MaxSheild, 20f), (AttributeType.Regeneration, 10f), (AttributeType.SheildRegeneration, 5f));

    /// <summary>A fresh world, a registered player manager over <paramref name="config"/> (the other managers stood in), first frame run (layers reset).</summary>
    public static (HeadlessHost host, PlayerManager manager) Start(PlayerConfig config)
    {
        var host = TestGame.Bare();
        var manager = new GameObject("PlayerManager").AddComponent(new PlayerManager { playerConfig = config });
        StandIns.ForTheRest();
        host.Step();
        Log.ClearCaptured();
        return (host, manager);
    }
}
