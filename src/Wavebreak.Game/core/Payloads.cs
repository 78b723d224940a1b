using Wavebreak.Runtime;

namespace Wavebreak.Game;

// The payload records of the event hubs. Each raise builds a fresh record and hands the same
// instance to every subscriber of that raise.

/// <summary>A ball contact.</summary>
public sealed class BounceData
{
    public BounceType bounceType;
    public Ball ball;
    public Collision2D collision2D;
    public bool perfectBounce;

    public BounceData(BounceType bounceType, Ball ball, Collision2D collision2D, bool perfectBounce)
    {
        this.bounceType = bounceType;
        this.ball = ball;
        this.collision2D = collision2D;
        this.perfectBounce = perfectBounce;
    }
}

/// <summary>A launch of the held ball.</summary>
public sealed class LaunchData
{
    public Ball ball;
    public Baffle baffle;
    public float baffleSpeed;
    public float baffleChargeTime;

    public LaunchData(Ball ball, Baffle baffle, float baffleSpeed, float baffleChargeTime)
    {
        this.ball = ball;
        this.baffle = baffle;
        this.baffleSpeed = baffleSpeed;
        this.baffleChargeTime = baffleChargeTime;
    }
}

/// <summary>The ball arrived back on the paddle.</summary>
public sealed class RecoverData
{
    public Ball ball;
    public Baffle baffle;

    public RecoverData(Ball ball, Baffle baffle)
    {
        this.ball = ball;
        this.baffle = baffle;
    }
}

/// <summary>A signed health change of a brick: negative is damage.</summary>
public sealed class BrickDamageData
{
    public EnemyDamageType enemyDamageType;
    public Brick brick;
    public GameObject damager;
    public float value;

    public BrickDamageData(EnemyDamageType damageType, Brick brick, GameObject damager, float value)
    {
        enemyDamageType = damageType;
        this.brick = brick;
        this.damager = damager;
        this.value = value;
    }
}

/// <summary>A brick died.</summary>
public sealed class BrickDeathData
{
    public EnemyDamageType damageType;
    public Brick brick;
    public GameObject damager;

    public BrickDeathData(EnemyDamageType damageType, Brick brick, GameObject damager)
    {
        this.damageType = damageType;
        this.brick = brick;
        this.damager = damager;
    }
}

/// <summary>Points just gained and the score after the gain.</summary>
public sealed class GetScoreDate
{
    public int gainValue;
    public int currentScore;

    public GetScoreDate(int gainValue, int currentScore)
    {
        this.gainValue = gainValue;
        this.currentScore = currentScore;
    }
}

/// <summary>A signed change of health or shield.</summary>
public sealed class PlayerDamageData
{
    public PlayerDamageType damageType;
    public float gainValue;

    public PlayerDamageData(PlayerDamageType damageType, float gainValue)
    {
        this.damageType = damageType;
        this.gainValue = gainValue;
    }
}

/// <summary>A combo change.</summary>
public sealed class ComboData
{
    public ComboType comboType;
    public float currentComboCount;
    public float gainValue;

    public ComboData(ComboType comboType, float currentComboCount, float gainValue)
    {
        this.comboType = comboType;
        this.currentComboCount = currentComboCount;
        this.gainValue = gainValue;
    }
}

/// <summary>A charge change, with the level and the fill within the level derived from it.</summary>
public sealed class ChargeData
{
    public ChargeType chargeType;
    public float currentCharge;
    public float maxChargeEachLevel;
    public float maxChargeLevel;
    public float gainValue;
    public float deltaLevel;

    public ChargeData(ChargeType chargeType, float currentCharge, float maxChargeEachLevel, float maxChargeLevel, float gainValue, float deltaLevel)
    {
        this.chargeType = chargeType;
        this.currentCharge = currentCharge;
        this.maxChargeEachLevel = maxChargeEachLevel;
        this.maxChargeLevel = maxChargeLevel;
        this.gainValue = gainValue;
        this.deltaLevel = deltaLevel;
    }

    /// <summary>
    /// The charge over the charge per level, truncated, then clamped to 0 .. <see cref="maxChargeLevel"/>.
    /// An infinite or undefined quotient counts as the most negative integer and so gives 0.
    /// </summary>
    public float currentChargeLevel
    {
        get
        {
            var q = currentCharge / maxChargeEachLevel;
            int truncated = float.IsNaN(q) || float.IsInfinity(q) || q >= 2147483648f || q < -2147483648f ? int.MinValue : (int)q;
            if (truncated < 0) return 0f;
            return Math.Min(truncated, maxChargeLevel);
        }
    }

    /// <summary>The remainder of the charge over the charge per level (sign of the charge, like fmodf).</summary>
    public float currentChargeThisLevel => currentCharge % maxChargeEachLevel;
}

/// <summary>The upgrades the player owns from the start of a run.</summary>
public sealed class LevelLoadData
{
    public List<UpgradeData> startUpgradeDatas;

    public LevelLoadData()
    {
        startUpgradeDatas = new List<UpgradeData>();
    }
}

/// <summary>Payload of the unload announcement; carries nothing.</summary>
public sealed class LevelUnloadData
{
}
