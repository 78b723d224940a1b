/*
 * Carries the upgrade catalogue in its file form, where upgrades appear only as string keys sorted
 * into lists. Lists() pairs each key list with its field name, so a caller can walk them in one
 * loop and still name the field a key came from. Validate covers just the tier and family entries;
 * it neither looks at the keys nor calls Lists().
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The catalogue as written in GameConfigs/UpgradeConfig.json: colours, family and tier entries, and upgrade keys per list.</summary>
public sealed class UpgradeConfigFile : IDataValidated
{
    public required Color upgradeColorRed;
    public required Color upgradeColorGreen;
    public required List<UpgradeLevelConfig> upgradeLevelConfigs;
    public required List<UpgradeTypeConfig> upgradeTypeConfigs;
    /// <summary>
    /// The key lists are optional: one left out of the file keeps its empty list.
    /// </summary>
    public List<string> basicUpgradeDatas = new();
    public List<string> ballUpgradeDatas = new();
    public List<string> ballDamageUpgradeDatas = new();
    public List<string> ballSpeedUpgradeDatas = new();
    public List<string> chargeSpeedUpgradeDatas = new();
    public List<string> paddleSpeedUpgradeDatas = new();
    public List<string> paddleSizeUpgradeDatas = new();
    public List<string> bulletDamageUpgradeDatas = new();
    public List<string> normalBulletUpgradeDatas = new();
    public List<string> ballBulletUpgradeDatas = new();
    public List<string> damageRangeUpgradeDatas = new();
    public List<string> lazerBulletUpgradeDatas = new();
    public List<string> elementDamageUpgradeDatas = new();

    /// <summary>The thirteen key lists with their field names, in field order.</summary>
    public IEnumerable<(string field, List<string> keys)> Lists()
    {
        // The pairs are produced lazily, so each field is read only when the caller reaches it. A
        // new key list needs its own line here, or callers of Lists() will miss it.
        yield return (nameof(basicUpgradeDatas), basicUpgradeDatas);
        yield return (nameof(ballUpgradeDatas), ballUpgradeDatas);
        yield return (nameof(ballDamageUpgradeDatas), ballDamageUpgradeDatas);
        yield return (nameof(ballSpeedUpgradeDatas), ballSpeedUpgradeDatas);
        yield return (nameof(chargeSpeedUpgradeDatas), chargeSpeedUpgradeDatas);
        yield return (nameof(paddleSpeedUpgradeDatas), paddleSpeedUpgradeDatas);
        yield return (nameof(paddleSizeUpgradeDatas), paddleSizeUpgradeDatas);
        yield return (nameof(bulletDamageUpgradeDatas), bulletDamageUpgradeDatas);
        yield return (nameof(normalBulletUpgradeDatas), normalBulletUpgradeDatas);
        yield return (nameof(ballBulletUpgradeDatas), ballBulletUpgradeDatas);
        yield return (nameof(damageRangeUpgradeDatas), damageRangeUpgradeDatas);
        yield return (nameof(lazerBulletUpgradeDatas), lazerBulletUpgradeDatas);
        yield return (nameof(elementDamageUpgradeDatas), elementDamageUpgradeDatas);
    }

    public void Validate(DataCheck check)
    {
        // Empty tier or family lists pass, since the loops then have nothing to check.
        for (var i = 0; i < upgradeLevelConfigs.Count; i++)
        {
            var c = upgradeLevelConfigs[i];
            // The index becomes part of the reported path: a blank name in the second entry is
            // reported at upgradeLevelConfigs[1].upgradeLevelName.
            check.Require(!string.IsNullOrWhiteSpace(c.upgradeLevelName), $"upgradeLevelConfigs[{i}].upgradeLevelName", "empty tier name");
            check.Require(c.upgradeLevel != UpgradeLevel.None, $"upgradeLevelConfigs[{i}].upgradeLevel", "None is not a tier");
        }
        for (var i = 0; i < upgradeTypeConfigs.Count; i++)
        {
            var c = upgradeTypeConfigs[i];
            check.Require(!string.IsNullOrWhiteSpace(c.upgradeTypeName), $"upgradeTypeConfigs[{i}].upgradeTypeName", "empty family name");
        }
    }
}
