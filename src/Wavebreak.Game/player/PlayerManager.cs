using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The player's numbers. Attributes: a designer default from <see cref="playerConfig"/> with four
/// modifier layers (base addition, summed rate, product of factors, extra addition) that upgrades and
/// buffs move; nothing caches a value, every consumer asks here at the moment of use. Resources:
/// health, shield, score, the charge meter with its levels, and the combo count; every change is
/// announced on <see cref="PlayerEventHander"/>.
/// </summary>
public sealed class PlayerManager : Singleton<PlayerManager>
{
    /// <summary>The flying text when the score first reaches the wave's target.</summary>
    [Term]
    public const string ScoreReachedTerm = "Level_FlyText_ScoreReached";

    public PlayerConfig playerConfig = new();

    public readonly Dictionary<AttributeType, float> baseAdditionValue = new();
    public readonly Dictionary<AttributeType, float> rateAdditionValue = new();
    public readonly Dictionary<AttributeType, float> rateMultiplyValue = new();
    public readonly Dictionary<AttributeType, float> extraAdditionValue = new();

    public int currentHealth;
    public int currentSheild;
    public int currentScore;
    public float currentCharge;
    public int currentComboCount;

    public int CurrentHealth { get => currentHealth; set => currentHealth = value; }
    public int CurrentSheild { get => currentSheild; set => currentSheild = value; }
    public int CurrentScore { get => currentScore; set => currentScore = value; }
    public float CurrentCharge { get => currentCharge; set => currentCharge = value; }
    public int CurrentComboCount { get => currentComboCount; set => currentComboCount = value; }

    /// <summary>Every attribute configuration, the seven lists joined (a new list each call).</summary>
    public List<AttributeConfig> AttributeConfigs => playerConfig.AttributeConfigs;

    protected override void OnEnable()
    {
        BallEventHander.BallBounceEvent += OnBallBounceEvent;
        BallEventHander.BallRecoverEvent += OnBallRecoverEvent;
        BrickEventHander.BrickDeathEvent += OnBrickDeathEvent;
        LevelEventManager.LevelStartEvent += OnLevelStartEvent;
        LevelEventManager.LevelEndEvent += OnLevelEndEvent;
        LevelEventManager.BeforeWaveStartEvent += OnBeforeWaveStartEvent;
    }

    protected override void Start()
    {
        ResetData();
    }

    // ---- Attributes ----

    public float GetPlayerAttribute(AttributeType attributeType)
    {
        if (!TryDefault(attributeType, out var d)) return 0f;
        var s = d + baseAdditionValue[attributeType];
        s *= rateAdditionValue[attributeType] + 1f;
        s *= rateMultiplyValue[attributeType];
        return s + extraAdditionValue[attributeType];
    }

    /// <summary>One layer alone: the default for None and Default, the raw map entry otherwise (the rate sum without the added 1).</summary>
    public float GetPlayerAttribute(AttributeType attributeType, UpgradeValueType upgradeValueType)
    {
        if (!TryDefault(attributeType, out var d)) return 0f;
        return upgradeValueType switch
        {
            UpgradeValueType.None or UpgradeValueType.Default => d,
            UpgradeValueType.BaseAddition => baseAdditionValue[attributeType],
            UpgradeValueType.RateAddition => rateAdditionValue[attributeType],
            UpgradeValueType.RateMultiply => rateMultiplyValue[attributeType],
            UpgradeValueType.ExtraAddition => extraAdditionValue[attributeType],
            _ => 0f,
        };
    }

    /// <summary>The current value with the caller's terms folded into each layer; (0, 0, 1, 0) is neutral.</summary>
    public float GetPlayerAttribute(AttributeType attributeType, float baseAdditionFixed, float rateAdditionFixed, float rateMultiplyFixed, float extraAdditionFixed)
    {
        if (!TryDefault(attributeType, out var d)) return 0f;
        var s = d + baseAdditionValue[attributeType] + baseAdditionFixed;
        s *= rateAdditionValue[attributeType] + 1f + rateAdditionFixed;
        s *= rateMultiplyValue[attributeType] * rateMultiplyFixed;
        return s + extraAdditionValue[attributeType] + extraAdditionFixed;
    }

    public void UpgradeAttributeValue(AttributeType attributeType, UpgradeValueType upgradeValueType, float value)
    {
        CheckKey(attributeType);
        switch (upgradeValueType)
        {
            case UpgradeValueType.BaseAddition: baseAdditionValue[attributeType] += value; break;
            case UpgradeValueType.RateAddition: rateAdditionValue[attributeType] += value; break;
            case UpgradeValueType.RateMultiply: rateMultiplyValue[attributeType] *= value; break;
            case UpgradeValueType.ExtraAddition: extraAdditionValue[attributeType] += value; break;
        }
    }

    /// <summary>Undoes <see cref="UpgradeAttributeValue"/> called with the same arguments.</summary>
    public void DegradeAttributeValue(AttributeType attributeType, UpgradeValueType upgradeValueType, float value)
    {
        CheckKey(attributeType);
        switch (upgradeValueType)
        {
            case UpgradeValueType.BaseAddition: baseAdditionValue[attributeType] -= value; break;
            case UpgradeValueType.RateAddition: rateAdditionValue[attributeType] -= value; break;
            case UpgradeValueType.RateMultiply: rateMultiplyValue[attributeType] /= value; break;
            case UpgradeValueType.ExtraAddition: extraAdditionValue[attributeType] -= value; break;
        }
    }

    /// <summary>Gives the attribute neutral entries in the four layers where it has none; never overwrites.</summary>
    public void CheckKey(AttributeType attributeType)
    {
        baseAdditionValue.TryAdd(attributeType, 0f);
        rateAdditionValue.TryAdd(attributeType, 0f);
        rateMultiplyValue.TryAdd(attributeType, 1f);
        extraAdditionValue.TryAdd(attributeType, 0f);
    }

    /// <summary>All layers neutral; charge, combo, health and shield 0. The score is the level start's to clear.</summary>
    public void ResetData()
    {
        baseAdditionValue.Clear();
        rateAdditionValue.Clear();
        rateMultiplyValue.Clear();
        extraAdditionValue.Clear();
        var all = playerConfig.GetTotalAttribute();
        for (var i = 0; i < all.Count; i++) CheckKey(all[i].attributeType);
        currentCharge = 0f;
        currentComboCount = 0;
        currentHealth = 0;
        currentSheild = 0;
    }

    // CheckKey first, so even an unconfigured attribute ends up with neutral layers.
    private bool TryDefault(AttributeType type, out float defaultValue)
    {
        CheckKey(type);
        var config = playerConfig.Find(type);
        if (config is null)
        {
            Log.Error("Can't Find AttributeConfig");
            defaultValue = 0f;
            return false;
        }
        defaultValue = config.defaultValue;
        return true;
    }

    // ---- Resources ----

    /// <summary>The level of a charge: trunc(charge / each), clamped to 0 .. trunc(MaxChargeLevel).</summary>
    private int LevelOf(float charge)
    {
        var each = GetPlayerAttribute(AttributeType.MaxChargeEachLevel);
        var maxLevel = Truncate(GetPlayerAttribute(AttributeType.MaxChargeLevel));
        var q = charge / each;
        // An undefined or infinite quotient (no band width) counts as the lowest level.
        var level = float.IsFinite(q) ? Truncate(q) : int.MinValue;
        if (level < 0) return 0;
        return level > maxLevel ? maxLevel : level;
    }

    private static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483647f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    public int GetChargeLevel() => LevelOf(currentCharge);

    public int GetCurrentCharge() => Truncate(currentCharge);

    public int GetCurrentCombo() => currentComboCount;

    /// <summary>
    /// Moves the charge meter. A gain is halved once for every level already reached; a loss is taken
    /// in full. The meter stays between 0 and (MaxChargeLevel + 1) × MaxChargeEachLevel.
    /// </summary>
    public void GainCharge(ChargeType chargeType, float value)
    {
        var each = GetPlayerAttribute(AttributeType.MaxChargeEachLevel);
        var maxLevel = GetPlayerAttribute(AttributeType.MaxChargeLevel);
        var old = LevelOf(currentCharge);
        if (value > 0) value /= MathF.Pow(2f, old);
        currentCharge = Math.Clamp(currentCharge + value, 0f, MathF.Max(0f, (maxLevel + 1f) * each));
        var delta = LevelOf(currentCharge) - old;
        PlayerEventHander.CallGetChargeEvent(new ChargeData(chargeType, currentCharge, each, maxLevel, value, delta));
    }

    public void GainCombo(ComboType comboType, float value)
    {
        currentComboCount = Math.Max(0, currentComboCount + Truncate(value));
        PlayerEventHander.CallGetComboEvent(new ComboData(comboType, currentComboCount, value));
    }

    public void GetScore(int value)
    {
        var target = LevelManager.Instance.CurrentWaveData.targetScore;
        // Far waves pay scores near the top of the int range: the total stops there instead of wrapping negative.
        var next = (int)Math.Clamp((long)currentScore + value, int.MinValue, int.MaxValue);
        if (currentScore < target && next >= target) ShowFlyTextAtPaddle(ScoreReachedTerm, Color.White);
        currentScore = next;
        PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(value, currentScore));
    }

    /// <summary>Damage goes to the shield while any is left (without carrying over), else to health.</summary>
    public void DamagePlayer(PlayerDamageData damageData)
    {
        if (currentSheild > 0)
        {
            currentSheild = Math.Clamp(currentSheild + Truncate(damageData.gainValue), 0, Math.Max(0, Truncate(GetPlayerAttribute(AttributeType.MaxSheild))));
            PlayerEventHander.CallPlayerGainSheildEvent(damageData);
        }
        else
        {
            currentHealth = Math.Clamp(currentHealth + Truncate(damageData.gainValue), 0, Math.Max(0, Truncate(GetPlayerAttribute(AttributeType.MaxHealth))));
            PlayerEventHander.CallPlayerGainHealthEvent(damageData);
        }
    }

    public void GainHealth(PlayerDamageData damageData)
    {
        currentHealth = Math.Clamp(currentHealth + Truncate(damageData.gainValue), 0, Math.Max(0, Truncate(GetPlayerAttribute(AttributeType.MaxHealth))));
        PlayerEventHander.CallPlayerGainHealthEvent(damageData);
    }

    public void GainSheild(PlayerDamageData damageData)
    {
        currentSheild = Math.Clamp(currentSheild + Truncate(damageData.gainValue), 0, Math.Max(0, Truncate(GetPlayerAttribute(AttributeType.MaxSheild))));
        PlayerEventHander.CallPlayerGainSheildEvent(damageData);
    }

    private static void ShowFlyTextAtPaddle(string term, Color color)
    {
        var pos = System.Numerics.Vector3.Zero;
        if (PlayerController.Instance.currentBaffle is { IsDestroyed: false } baffle)
            pos = baffle.Transform.Position;
        VFXManager.Instance.CreateFlyTextOfTerm(pos, term, null, color);
    }

    // ---- Event reactions ----

    private void OnBallBounceEvent(BounceData bounceData)
    {
        switch (bounceData.bounceType)
        {
            case BounceType.BaffleBounce when bounceData.perfectBounce:
                // The extra combo is summed as floats and truncated once; a perfect bounce earns no extra charge.
                GainCombo(ComboType.PerfectBounce, GetPlayerAttribute(AttributeType.BaffleBounceCombo) + GetPlayerAttribute(AttributeType.PerfectBounceExtraCombo));
                GainCharge(ChargeType.PerfectBounceCharge, GetPlayerAttribute(AttributeType.BaffleBounceCharge) * GetPlayerAttribute(AttributeType.ChargeMulRate));
                break;
            case BounceType.BaffleBounce:
                GainCombo(ComboType.BaffleBounce, GetPlayerAttribute(AttributeType.BaffleBounceCombo));
                GainCharge(ChargeType.BaffleBounceCharge, GetPlayerAttribute(AttributeType.BaffleBounceCharge) * GetPlayerAttribute(AttributeType.ChargeMulRate));
                break;
            case BounceType.BrickBounce:
                GainCombo(ComboType.BrickBounce, GetPlayerAttribute(AttributeType.BrickBounceCombo));
                GainCharge(ChargeType.BrickBounceCharge, GetPlayerAttribute(AttributeType.BrickBounceCharge) * GetPlayerAttribute(AttributeType.ChargeMulRate));
                break;
            case BounceType.FailedBounce:
                GainCombo(ComboType.FailedBounce, -GetPlayerAttribute(AttributeType.FailedBounceComboDecrease));
                GainCharge(ChargeType.FailedBounce, -GetPlayerAttribute(AttributeType.FailedBounceChargeDecrease) * GetPlayerAttribute(AttributeType.ChargeDecreaseMulRate));
                break;
        }
    }

    private void OnBallRecoverEvent(RecoverData recoverData)
    {
        GainCombo(ComboType.Recover, -GetPlayerAttribute(AttributeType.RecoverComboDecrease));
        GainCharge(ChargeType.RecoverCharge, -GetPlayerAttribute(AttributeType.RecoverChargeDecrease) * GetPlayerAttribute(AttributeType.ChargeDecreaseMulRate));
    }

    private void OnBrickDeathEvent(BrickDeathData brickDeathData)
    {
        if (brickDeathData.damageType == EnemyDamageType.AttackDestory) return;
        GainCharge(ChargeType.BrickDeath, GetPlayerAttribute(AttributeType.BrickDeathCharge));
    }

    private void OnLevelStartEvent()
    {
        ResetData();
        // A new run starts from nothing: without this the second run would begin with the first run's score.
        currentScore = 0;
        currentHealth = Truncate(GetPlayerAttribute(AttributeType.MaxHealth));
        currentSheild = Truncate(GetPlayerAttribute(AttributeType.MaxSheild));
    }

    private void OnLevelEndEvent()
    {
        ResetData();
    }

    private void OnBeforeWaveStartEvent()
    {
        currentCharge = 0f;
        currentComboCount = 0;
        var maxHealth = Truncate(GetPlayerAttribute(AttributeType.MaxHealth));
        var regeneration = Truncate(GetPlayerAttribute(AttributeType.Regeneration));
        currentHealth = Math.Clamp(currentHealth + regeneration, 0, Math.Max(0, maxHealth));
        Log.Info($"{currentHealth} {regeneration} {maxHealth}");
        var maxSheild = Truncate(GetPlayerAttribute(AttributeType.MaxSheild));
        currentSheild = Math.Clamp(currentSheild + Truncate(GetPlayerAttribute(AttributeType.SheildRegeneration)), 0, Math.Max(0, maxSheild));
    }
}
