using System.Numerics;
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
        {
            var brick = file.bricks[i];
            data.AddTemplate(l, BricksFile, $"bricks[{i}].name", BrickTemplate(brick, file.look));
        }
        BrickGroupTemplate = LineTemplate(file.brickGroup);
        data.AddTemplate(l, BricksFile, "brickGroup.name", BrickGroupTemplate);
    }

    // The wave generator first, then the wave cycle that asks it for each wave.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        new GameObject("LevelSpawnManager", managers.Transform).AddComponent(Prototype.Copy(LevelSpawnManager));
        new GameObject("LevelManager", managers.Transform).AddComponent(Prototype.Copy(LevelManager));
    }

    private static Template BrickTemplate(BrickTemplateData d, BrickLookData look)
    {
        return new Template(d.name, root =>
        {
            root.Layer = GameLayers.Brick;
            // No body: bricks are static colliders that only move when their line places them.
            var collider = root.AddComponent(new BoxCollider2D { Size = d.size });

            // The picture sits on a child so a hit shake scales the picture, never the collider.
            var visual = new GameObject("Visual", root.Transform);
            var sprite = visual.AddComponent(new SpriteRenderer
            {
                Shape = ShapeKind.RoundedRect,
                Size = d.size,
                Color = d.color,
                CornerRadius = d.cornerRadius,
                TopHighlight = look.topHighlight,
                SortingOrder = look.sortingOrder,
            });
            var textObject = new GameObject("HpText", visual.Transform);
            var text = textObject.AddComponent(new TextLabel
            {
                FontSize = look.hpTextSize,
                Color = look.hpTextColor,
                SortingOrder = look.sortingOrder + 2,
            });
            // Hits flash a clear overlay of the same shape, so a flash never fights the brick's own
            // colour (the dead colour set right after a killing hit stays).
            var flash = new GameObject("Flash", visual.Transform);
            flash.AddComponent(new SpriteRenderer
            {
                Shape = ShapeKind.RoundedRect,
                Size = d.size,
                Color = look.flashColor.WithAlpha(0f),
                CornerRadius = d.cornerRadius,
                Additive = true,
                SortingOrder = look.sortingOrder + 1,
            });
            visual.AddComponent(new ShakeObject { scaleDelta = look.shakeScaleDelta, scaleDuration = look.shakeDuration });
            visual.AddComponent(new FlashObject { flashObject = flash, targetColor = look.flashColor, flashDuration = look.flashDuration });

            Brick brick = d.brickClass switch
            {
                "Brick_Attack" => new Brick_Attack(),
                "Brick_Defense" => new Brick_Defense(),
                "Brick_Revive" => new Brick_Revive { reviveCooldown = d.reviveCooldown },
                _ => new Brick_Normal(),
            };
            brick.collider2D = collider;
            brick.spriteRenderer = sprite;
            brick.hpText = text;
            brick.baseMaxHealthPoint = d.baseMaxHealthPoint;
            brick.damage = d.damage;
            root.AddComponent(brick);
        });
    }

    private static Template LineTemplate(BrickGroupTemplateData d)
    {
        return new Template(d.name, root =>
        {
            var line = root.AddComponent(new LineRenderer
            {
                Color = d.lineColor,
                Width = d.lineWidth,
                SortingOrder = d.sortingOrder,
                StartPoint = new Vector3(-BrickGroup.HalfLineWidth, 0f, 0f),
                EndPoint = new Vector3(BrickGroup.HalfLineWidth, 0f, 0f),
            });
            root.AddComponent(new BrickGroup { lineRenderer = line, fallDownSpeed = d.fallDownSpeed });
        });
    }
}
