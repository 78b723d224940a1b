using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One upgrade as the designers write it (Upgrade/&lt;key&gt;.json, referred to by its file name).
/// <see cref="kind"/> picks the record type: absent for a plain upgrade, "AddBuff", "Ball" or
/// "StartChargeLevel"; the fields of the other kinds must then be absent.
/// </summary>
public sealed class UpgradeDataFile : IDataValidated
{
    public const string KindAddBuff = "AddBuff";
    public const string KindBall = "Ball";
    public const string KindStartChargeLevel = "StartChargeLevel";

    public string? kind;

    public required string upgradeID;

    [JsonConverter(typeof(JsonStringEnumConverter<UpgradeType>))]
    public required UpgradeType upgradeType;

    [JsonConverter(typeof(JsonStringEnumConverter<UpgradeLevel>))]
    public required UpgradeLevel upgradeLevel;

    public bool subDescribes;

    /// <summary>Keys (file names) of the prerequisites.</summary>
    public List<string> preUpgrades = new();

    public List<UpgradeInfo> upgradeInfos = new();

    // AddBuff
    public List<AddBuffDataFile>? addBuffList;
    public bool? waveStart;
    public bool? enemyDeath;
    public bool? ballBaffleBounce;
    public bool? ballBrickBounce;
    public bool? ballBorderBounce;

    // Ball
    /// <summary>Name of the ball template.</summary>
    public string? ball;

    /// <summary>Keys of the upgrades the ball gains at level start.</summary>
    public List<string>? upgradeDatas;

    // StartChargeLevel
    public int? chargeLevel;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(upgradeID), "upgradeID", "an upgrade needs an id");
        check.Require(upgradeLevel != UpgradeLevel.None, "upgradeLevel", "an upgrade needs a tier");
        for (var i = 0; i < preUpgrades.Count; i++)
            check.Require(!string.IsNullOrWhiteSpace(preUpgrades[i]), $"preUpgrades[{i}]", "empty upgrade key");
        // Descriptions can only tell the three later layers; buffs may use the base layer as well.
        for (var i = 0; i < upgradeInfos.Count; i++)
        {
            var layer = upgradeInfos[i].upgradeValueType;
            check.Require(layer is not UpgradeValueType.BaseAddition, $"upgradeInfos[{i}].upgradeValueType",
                $"'{layer}' is not a layer an upgrade may change (use RateAddition, RateMultiply or ExtraAddition)");
        }

        var isAddBuff = kind == KindAddBuff;
        var isBall = kind == KindBall;
        var isCharge = kind == KindStartChargeLevel;
        if (!check.Require(kind is null || isAddBuff || isBall || isCharge, "kind", $"unknown kind '{kind}' (use AddBuff, Ball or StartChargeLevel, or leave it out)")) return;
        // Ball upgrades (the characters) stand outside the families; every other upgrade belongs to one.
        check.Require(isBall || upgradeType != UpgradeType.None, "upgradeType", "an upgrade needs a family");

        var buffFields = addBuffList is not null || waveStart is not null || enemyDeath is not null
            || ballBaffleBounce is not null || ballBrickBounce is not null || ballBorderBounce is not null;
        if (isAddBuff)
        {
            if (check.Require(addBuffList is { Count: > 0 }, "addBuffList", "an AddBuff upgrade grants at least one buff"))
            {
                var anyTrigger = waveStart == true || enemyDeath == true || ballBaffleBounce == true || ballBrickBounce == true || ballBorderBounce == true;
                check.Require(anyTrigger, "waveStart", "an AddBuff upgrade needs at least one trigger (waveStart, enemyDeath, ballBaffleBounce, ballBrickBounce, ballBorderBounce)");
            }
        }
        else
        {
            check.Require(!buffFields, "addBuffList", "buff fields belong to kind AddBuff");
        }

        if (isBall)
        {
            check.Require(!string.IsNullOrWhiteSpace(ball), "ball", "a ball upgrade needs its ball template");
            // Gained when the level loads, its own modifiers would be wiped by the level-start reset
            // that follows; the ones in its upgradeDatas are gained after that reset and hold.
            check.Require(upgradeInfos.Count == 0, "upgradeInfos", "a ball upgrade's own modifiers would not survive the level start; put them in an upgrade of its upgradeDatas");
            if (upgradeDatas is not null)
            {
                for (var i = 0; i < upgradeDatas.Count; i++)
                    check.Require(!string.IsNullOrWhiteSpace(upgradeDatas[i]), $"upgradeDatas[{i}]", "empty upgrade key");
            }
        }
        else
        {
            check.Require(ball is null && upgradeDatas is null, ball is null ? "upgradeDatas" : "ball", "ball fields belong to kind Ball");
        }

        if (isCharge) check.Require(chargeLevel is >= 1, "chargeLevel", "a start charge upgrade gives at least one level");
        else check.Require(chargeLevel is null, "chargeLevel", "chargeLevel belongs to kind StartChargeLevel");
    }

    /// <summary>Makes the record (references are linked later, once every file is read).</summary>
    public UpgradeData Create()
    {
        UpgradeData u = kind switch
        {
            KindAddBuff => new UpgradeData_AddBuff
            {
                waveStart = waveStart ?? false,
                enemyDeath = enemyDeath ?? false,
                ballBaffleBounce = ballBaffleBounce ?? false,
                ballBrickBounce = ballBrickBounce ?? false,
                ballBorderBounce = ballBorderBounce ?? false,
            },
            KindBall => new UpgradeData_Ball(),
            KindStartChargeLevel => new UpgradeData_StartChargeLevel { chargeLevel = chargeLevel ?? 0 },
            _ => new UpgradeData(),
        };
        u.upgradeID = upgradeID;
        u.upgradeType = upgradeType;
        u.upgradeLevel = upgradeLevel;
        u.subDescribes = subDescribes;
        u.upgradeInfos = upgradeInfos;
        return u;
    }
}
