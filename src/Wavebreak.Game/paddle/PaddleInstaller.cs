using System.Numerics;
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
    public List<(Template template, Vector3 position)> WallTemplates { get; } = new();

    // The charge-level buffs of each ball template, filled once the buffs are known.
    private readonly Dictionary<string, List<BuffData>> ballLevelBuffs = new(StringComparer.Ordinal);

    public override void Load(DataLoader l, GameData data)
    {
        var file = l.Read<PaddleTemplateFile>(PaddleFile);
        if (file is null) return;
        Paddle = file;
        for (var i = 0; i < file.balls.Count; i++)
        {
            var d = file.balls[i];
            var buffs = new List<BuffData>();
            ballLevelBuffs[d.name] = buffs;
            var template = BallTemplate(d, buffs);
            data.AddTemplate(l, PaddleFile, $"balls[{i}].name", template);
            BallTemplates[d.name] = template;
        }
        BaffleTemplate = PaddleTemplate(file.baffle);
        data.AddTemplate(l, PaddleFile, "baffle.name", BaffleTemplate);
        for (var i = 0; i < file.walls.Count; i++)
        {
            var template = WallTemplate(file.walls[i]);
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
            var d = Paddle.balls[i];
            l.Check(d.chargeLevelBuff.Count >= maxLevel + 1, PaddleFile, $"balls[{i}].chargeLevelBuff",
                $"{d.chargeLevelBuff.Count} buffs for charge levels 0 .. {maxLevel}");
            var buffs = ballLevelBuffs[d.name];
            buffs.Clear();
            for (var k = 0; k < d.chargeLevelBuff.Count; k++)
            {
                var buff = data.Buffs.RefBuff(l, PaddleFile, $"balls[{i}].chargeLevelBuff[{k}]", d.chargeLevelBuff[k]);
                if (buff is not null) buffs.Add(buff);
            }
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

    private static Template BallTemplate(BallTemplateData d, List<BuffData> levelBuffs)
    {
        return new Template(d.name, root =>
        {
            root.Layer = GameLayers.Ball;
            root.AddComponent(new SpriteRenderer { Shape = ShapeKind.Circle, Color = d.color, SortingOrder = d.sortingOrder });
            if (d.glowColor.a > 0f)
            {
                new GameObject("Glow", root.Transform).AddComponent(new SpriteRenderer
                {
                    Shape = ShapeKind.Circle,
                    Color = d.glowColor,
                    Additive = true,
                    SortingOrder = d.sortingOrder - 2,
                });
            }
            root.AddComponent(new Rigidbody2D
            {
                BodyType = RigidbodyType2D.Dynamic,
                Mass = d.mass,
                GravityScale = 0f,
                FreezeRotation = true,
                CollisionDetection = CollisionDetectionMode2D.Continuous,
            });
            root.AddComponent(new CircleCollider2D { Radius = d.colliderRadius, Restitution = d.restitution, Friction = d.friction });
            root.AddComponent(new TrailRenderer
            {
                Lifetime = d.trail.lifetime,
                StartWidth = d.trail.startWidth,
                EndWidth = d.trail.endWidth,
                StartColor = d.trail.startColor,
                EndColor = d.trail.endColor,
                SortingOrder = d.sortingOrder - 1,
                Emitting = false,
            });
            Ball ball = d.ballClass switch
            {
                "LargeBall" => new LargeBall(),
                "SplitBall" => new SplitBall(),
                _ => new BaseBall(),
            };
            ball.startAngle = d.startAngle;
            ball.chargeLevelBuff = new List<BuffData>(levelBuffs);
            root.AddComponent(ball);
        });
    }

    private static Template PaddleTemplate(BaffleTemplateData d)
    {
        return new Template(d.name, root =>
        {
            root.Layer = GameLayers.Baffle;
            root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
            root.AddComponent(new BoxCollider2D { Size = new Vector2(1f, d.height), Restitution = 1f, Friction = 0f });

            // The picture sits on a child, so the hit pulse scales the picture and never the collider
            // or the length the paddle takes from its attribute.
            var image = new GameObject("Image", root.Transform);
            image.AddComponent(new SpriteRenderer
            {
                Shape = ShapeKind.RoundedRect,
                Size = new Vector2(1f, d.height),
                Color = d.color,
                CornerRadius = d.cornerRadius,
                TopHighlight = true,
                SortingOrder = d.sortingOrder,
            });
            var perfect = new GameObject("PerfectRange", root.Transform);
            perfect.Transform.LocalPosition = new Vector3(0f, (d.height - d.perfectZoneHeight) * 0.5f, 0f);
            perfect.AddComponent(new SpriteRenderer
            {
                Shape = ShapeKind.Rect,
                Size = new Vector2(1f, d.perfectZoneHeight),
                Color = d.perfectZoneColor,
                SortingOrder = d.sortingOrder + 1,
            });
            // A separate glow takes the hit flash, so the flash never overwrites the charge colour.
            var flash = FlashOverlay(root, new Vector2(1f, d.height), ShapeKind.RoundedRect, d.cornerRadius, d.sortingOrder + 2);
            root.AddComponent(Widgets.Pulse(image, d.pulseDelta, d.pulseDuration));
            root.AddComponent(Widgets.Flash(flash, d.flashColor, d.flashDuration));
            root.AddComponent(new Baffle { baffleImage = image, perfectRange = perfect });
        });
    }

    private static Template WallTemplate(WallTemplateData d)
    {
        return new Template(d.name, root =>
        {
            root.Layer = GameLayers.Border;
            root.Transform.LocalScale = new Vector3(d.size.X, d.size.Y, 1f);
            root.AddComponent(new BoxCollider2D { Size = Vector2.One, Restitution = 1f, Friction = 0f });
            var visual = new GameObject("Image", root.Transform);
            var sprite = visual.AddComponent(new SpriteRenderer { Shape = ShapeKind.Rect, Color = d.color, SortingOrder = d.sortingOrder });
            switch (d.wallClass)
            {
                case "LeftBorder":
                case "RightBorder":
                    var flash = FlashOverlay(root, Vector2.One, ShapeKind.Rect, 0f, d.sortingOrder + 1);
                    root.AddComponent(Widgets.Pulse(visual, d.pulseDelta, d.pulseDuration));
                    root.AddComponent(Widgets.Flash(flash, d.flashColor, d.flashDuration));
                    SideBorder side = d.wallClass == "LeftBorder" ? new LeftBorder() : new RightBorder();
                    side.borderImage = sprite;
                    root.AddComponent(side);
                    break;
                case "UpBorder":
                    root.AddComponent(new UpBorder());
                    break;
                default:
                    root.AddComponent(new DownBorder());
                    break;
            }
        });
    }

    private static GameObject FlashOverlay(GameObject root, Vector2 size, ShapeKind shape, float cornerRadius, int sortingOrder)
    {
        var flash = new GameObject("Flash", root.Transform);
        flash.AddComponent(new SpriteRenderer
        {
            Shape = shape,
            Size = size,
            CornerRadius = cornerRadius,
            Color = Color.Clear,
            Additive = true,
            SortingOrder = sortingOrder,
        });
        return flash;
    }
}
