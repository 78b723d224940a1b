using System.Globalization;
using System.Text.Json.Nodes;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// What the load accepts must play soundly. A sample of the spoils that load (numbers made negative,
/// zero, fractions or ten times larger, lists emptied, fields left out) in the files that drive play
/// is autoplayed with every weapon owned: the ball and the paddle stay on the field with real
/// numbers, the objects alive stay bounded, and the run goes on to its end or to the time given.
/// </summary>
public sealed class SpoiledPlayTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>Seconds of play per spoil: the first wave and its bursts, blasts and effects.</summary>
    private const float PlaySeconds = 25f;

    /// <summary>Spoils played: a fixed sample, spread over the files and fields.</summary>
    private const int Sampled = 24;

    /// <summary>Objects alive at most at any frame: several times what the shipped data ever has.</summary>
    private const int MostObjects = 6000;

    private static readonly string[] PlayFiles =
    [
        "GameConfigs/PlayerConfig.json", "GameConfigs/LevelManager.json", "GameConfigs/LevelSpawnManager.json",
        "Templates/Paddle.json", "Templates/Bricks.json", "Templates/Weapons.json", "Templates/Effects.json",
        "Upgrade/NormalBullet_1A.json", "Upgrade/NormalBullet_1A2C.json", "Upgrade/BallBullet_1A.json", "Upgrade/DamageRange_1A.json",
        "Buff/ChargeLevel1.json", "Templates/StartScreen.json", "Templates/UpgradePanel.json", "GameConfigs/GameConfig.json",
    ];

    private IEnumerable<(string file, string what, string text)> Spoils()
    {
        foreach (var file in PlayFiles)
        {
            var original = copy.Original(file);
            foreach (var path in SpoilTable.AllPlaces(original, DataSpoilTests.Spoil.Small))
            {
                var value = DataSpoilTests.Number(original, path);
                foreach (var (how, json) in DataSpoilTests.SmallVariants(value))
                    yield return (file, $"{path} {how}", DataSpoilTests.Edited(original, path, _ => JsonNode.Parse(json)));
                var larger = (value == 0 ? 10 : value * 10).ToString("R", CultureInfo.InvariantCulture);
                yield return (file, $"{path} made ten times larger", DataSpoilTests.Edited(original, path, _ => JsonNode.Parse(larger)));
            }
            foreach (var path in SpoilTable.AllPlaces(original, DataSpoilTests.Spoil.Emptied))
                yield return (file, $"{path} emptied", DataSpoilTests.Edited(original, path, _ => new JsonArray()));
            foreach (var path in SpoilTable.AllPlaces(original, DataSpoilTests.Spoil.Removed))
                yield return (file, $"{path} left out", DataSpoilTests.Removed(original, path));
        }
    }

    [Fact]
    public void A_sample_of_the_spoils_the_load_accepts_plays_soundly()
    {
        var accepted = Spoils().Where(s => copy.LoadWith(s.file, s.text).Count == 0).ToList();
        Assert.True(accepted.Count >= Sampled, $"only {accepted.Count} spoils load");
        var faults = new List<string>();
        for (var i = 0; i < Sampled; i++)
        {
            var (file, what, text) = accepted[i * accepted.Count / Sampled];
            var seed = i + 1;
            if (copy.With(file, text, () => Play(copy.Root, seed)) is { } fault) faults.Add($"{file}: {what}: {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Null when the run played soundly, else what went wrong.</summary>
    internal static string? Play(string root, int seed)
    {
        var host = new HeadlessHost(1f / 60f, seed);
        Hubs.Reset();
        GameBoot.Boot(new BootOptions { Language = "en", DataRoot = root, FreshData = true });
        try
        {
            host.Step();
            GameManager.Instance.extraStartUpgrades.AddRange(WeaponUpgrades());
            var player = new AutoPlayer(host, seed) { LeaveAfterSeconds = PlaySeconds };
            var most = 0;
            string? fault = null;
            var frames = (int)(PlaySeconds * 1.6f / host.FrameTime);
            for (var f = 0; f < frames && fault is null; f++)
            {
                player.Step();
                most = Math.Max(most, Engine.LiveObjectCount);
                if (most > MostObjects) fault = $"{most} objects alive";
                else if (GameManager.Instance.InBattle && PlayerController.IsInitialized) fault = OffTheField(PlayerController.Instance);
            }
            if (fault is null && player.RunsStarted == 0) fault = "the run never began";
            return fault;
        }
        finally
        {
            GameData.Load();
        }
    }

    private static string? OffTheField(PlayerController controller)
    {
        foreach (var (name, obj) in new (string, Component?)[] { ("ball", controller.currentBall), ("paddle", controller.currentBaffle) })
        {
            if (obj is null || obj.IsDestroyed) continue;
            var p = obj.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return $"the {name} stands at {p}";
            // The field lies within the walls just outside x = -5 .. 5; a held or recalled ball may be a little off it.
            if (MathF.Abs(p.X) > 12f || MathF.Abs(p.Y) > 12f) return $"the {name} left the field, at {p}";
        }
        return null;
    }

    private static List<UpgradeData> WeaponUpgrades()
    {
        var list = new List<UpgradeData>();
        foreach (var (key, upgrade) in GameData.Current.Upgrades.Upgrades)
            if (key.StartsWith("NormalBullet_", StringComparison.Ordinal) || key.StartsWith("BallBullet_", StringComparison.Ordinal)
                || key.StartsWith("DamageRange_", StringComparison.Ordinal))
                list.Add(upgrade);
        return list;
    }
}
