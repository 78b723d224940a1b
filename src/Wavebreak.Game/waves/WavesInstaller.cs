using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The waves: the wave generator (GameConfigs/LevelSpawnManager.json), the wave cycle
/// (GameConfigs/LevelManager.json) and the brick and line templates they build the field from
/// (Templates/Bricks.json).
/// </summary>
public sealed class WavesInstaller : Installer
{
    public const string LevelSpawnManagerFile = "GameConfigs/LevelSpawnManager.json";
    public const string LevelManagerFile = "GameConfigs/LevelManager.json";
    public const string BricksFile = "Templates/Bricks.json";

    /// <summary>The wave generator as the designers set it; the start-up scene gets a copy.</summary>
    public LevelSpawnManager LevelSpawnManager { get; private set; } = new();

    /// <summary>The wave cycle as the designers set it, its four debug switches included; the start-up scene gets a copy.</summary>
    public LevelManager LevelManager { get; private set; } = new();

    /// <summary>The brick and line values as read (null until loaded).</summary>
    public BricksTemplateFile? Bricks { get; private set; }

    /// <summary>The template of a brick line.</summary>
    public Template? BrickGroupTemplate { get; private set; }

    public override void Load(DataLoader l, GameData data)
    {
        LevelSpawnManager = l.Read<LevelSpawnManager>(LevelSpawnManagerFile) ?? new LevelSpawnManager();
        LevelManager = l.Read<LevelManager>(LevelManagerFile) ?? new LevelManager();
        var file = l.Read<BricksTemplateFile>(BricksFile);
        if (file is null) return;
        Bricks = file;
        for (var i = 0; i < file.bricks.Count; i++)
            data.AddTemplate(l, BricksFile, $"bricks[{i}].name", file.bricks[i].Build(file.look));
        BrickGroupTemplate = file.brickGroup.Build();
        data.AddTemplate(l, BricksFile, "brickGroup.name", BrickGroupTemplate);
    }

    /// <summary>The bricks must stand inside the field the walls close, where the ball can reach them.</summary>
    public override void Resolve(DataLoader l, GameData data)
    {
        if (data.Paddle.Paddle is not { } paddle) return;
        var (left, right, bottom, top) = paddle.Field();
        var s = LevelSpawnManager;
        float first = s.startPosX, last = s.startPosX + s.maxColume - 1;
        if (first < left || last > right)
        {
            l.Problem(LevelSpawnManagerFile, first < left ? "startPosX" : "maxColume",
                $"the columns stand at x = {Text(first)} .. {Text(last)}, outside the field between the walls, {Text(left)} .. {Text(right)}");
            return;
        }
        // The first lines step up from startPosY - 1; every later line stands at the line count itself.
        var held = LevelManager.heldLineCount;
        float low = s.startPosY - 1, high = MathF.Max(s.startPosY + held - 2, held);
        if (low < bottom || high > top)
        {
            var (file, field) = low >= bottom && held > top ? (LevelManagerFile, "heldLineCount") : (LevelSpawnManagerFile, "startPosY");
            l.Problem(file, field, $"the lines stand at y = {Text(low)} .. {Text(high)}, outside the field between the walls, {Text(bottom)} .. {Text(top)}");
        }
    }

    private static string Text(float f) => f.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    // The wave generator first, then the wave cycle that asks it for each wave.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        new GameObject("LevelSpawnManager", managers.Transform).AddComponent(Prototype.Copy(LevelSpawnManager));
        new GameObject("LevelManager", managers.Transform).AddComponent(Prototype.Copy(LevelManager));
    }
}
