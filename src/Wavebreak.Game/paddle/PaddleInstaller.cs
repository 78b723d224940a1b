using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Balls, paddle and walls (Templates/Paddle.json): their templates, the player controller that
/// steers them, and the battle field's paddle and four walls.
/// </summary>
public sealed class PaddleInstaller : Installer
{
    public const string PaddleFile = "Templates/Paddle.json";

    /// <summary>The paddle and wall values as read (null until loaded).</summary>
    public PaddleTemplateFile? Paddle { get; private set; }

    /// <summary>The ball templates by name (BaseBall, LargeBall, SplitBall).</summary>
    public Dictionary<string, Template> BallTemplates { get; } = new(StringComparer.Ordinal);

    public Template? BaffleTemplate { get; private set; }

    /// <summary>The four walls with where each stands, in file order.</summary>
    public List<(Template template, System.Numerics.Vector3 position)> WallTemplates { get; } = new();

    public override void Load(DataLoader l, GameData data)
    {
        var file = l.Read<PaddleTemplateFile>(PaddleFile);
        if (file is null) return;
        Paddle = file;
        for (var i = 0; i < file.balls.Count; i++)
        {
            var template = file.balls[i].Build();
            data.AddTemplate(l, PaddleFile, $"balls[{i}].name", template);
            BallTemplates[template.Name] = template;
        }
        BaffleTemplate = file.baffle.Build();
        data.AddTemplate(l, PaddleFile, "baffle.name", BaffleTemplate);
        for (var i = 0; i < file.walls.Count; i++)
        {
            var template = file.walls[i].Build();
            data.AddTemplate(l, PaddleFile, $"walls[{i}].name", template);
            WallTemplates.Add((template, file.walls[i].position));
        }
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        if (Paddle is null) return;
        // Every charge level that can occur needs a buff on each ball and a colour on paddle and walls.
        var maxLevel = data.Player.PlayerConfig.DefaultOf(AttributeType.MaxChargeLevel) is float m ? Math.Max(0, (int)m) : 0;
        for (var i = 0; i < Paddle.balls.Count; i++)
        {
            var buffs = Paddle.balls[i].ball.chargeLevelBuff;
            l.Check(buffs.Count >= maxLevel + 1, PaddleFile, $"balls[{i}].chargeLevelBuff", $"{buffs.Count} buffs for charge levels 0 .. {maxLevel}");
        }
        var colors = data.Run.GameConfig.chargeLevelColors;
        l.Check(colors.Count >= maxLevel + 1, RunInstaller.GameConfigFile, "chargeLevelColors",
            $"{colors.Count} colours for charge levels 0 .. {maxLevel}");
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        new GameObject("PlayerController", managers.Transform).AddComponent<PlayerController>();
    }

    /// <summary>The paddle and the four walls.</summary>
    public override void AddToBattle(GameData data, Scene scene)
    {
        if (BaffleTemplate is not null) BaffleTemplate.Instantiate(Paddle!.baffle.position);
        foreach (var (template, position) in WallTemplates) template.Instantiate(position);
    }
}
