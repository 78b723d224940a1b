using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One line of bricks at a fixed height, with a guide line drawn across the field. During a live
/// wave a line that has lost nearly all its bricks is destroyed, killing and removing what is left.
/// </summary>
public sealed class BrickGroup : Component
{
    /// <summary>Half the width of the guide line: the playfield spans x = -5 .. 5.</summary>
    public const float HalfLineWidth = 5f;

    public List<Brick> bricks = new();
    public LineRenderer? lineRenderer;
    /// <summary>Carried by every line; lines never move, so nothing reads it yet.</summary>
    [Between(0, 100)]
    public float fallDownSpeed;

    // Set while the line takes itself down, so its bricks going one by one do not start a second removal.
    private bool removing;

    public List<Brick> Bricks { get => bricks; set => bricks = value; }

    public void Init(List<Brick> bricks)
    {
        this.bricks = bricks;
        foreach (var brick in bricks) brick.brickGroup = this;
    }

    protected override void OnEnable()
    {
        LevelManager.Instance.AddBrickGroup(this);
    }

    // A world taken down may reach the lines after the level manager.
    protected override void OnDisable()
    {
        if (LevelManager.TryGet(out var level)) level.RemoveBrickGroup(this);
    }

    protected override void Update()
    {
        RefreshLineRenderer();
        float y = Transform.Position.Y;
        int living = 0;
        for (var i = 0; i < bricks.Count; i++)
        {
            var brick = bricks[i];
            if (brick.IsDestroyed) continue;
            // Only written when it differs: every write counts as a teleport for the brick's collider.
            var at = brick.Transform.Position;
            if (at.Y != y || at.Z != 0f) brick.Transform.Position = new Vector3(at.X, y, 0f);
            if (brick.BrickState == BrickState.Active) living++;
        }
        if (LevelManager.Instance.levelState != LevelState.Waving) return;
        int n = bricks.Count;
        if ((living < 2 && n < 6) || (living <= 2 && n > 5)) DestoryGroup();
    }

    public void RefreshLineRenderer()
    {
        if (lineRenderer is null) return;
        float y = Transform.Position.Y;
        lineRenderer.StartPoint = new Vector3(-HalfLineWidth, y, 0f);
        lineRenderer.EndPoint = new Vector3(HalfLineWidth, y, 0f);
    }

    /// <summary>Kills what is left of the line (each death pays its score) and removes it with all its bricks.</summary>
    public void DestoryGroup()
    {
        if (removing || IsDestroyed) return;
        removing = true;
        if (VFXManager.Instance.VFXConfig.lineDestory is { } effect)
            VFXManager.Instance.InitVFX(effect, Transform.Position);
        // A snapshot: handlers of the death event may touch the list while we walk it.
        var snapshot = bricks.ToArray();
        foreach (var brick in snapshot)
        {
            if (brick.IsDestroyed) continue;
            if (brick.BrickState == BrickState.Active)
                brick.OnEnterDeath(new BrickDeathData(EnemyDamageType.BrickGroupDestory, brick, GameObject));
            if (!brick.IsDestroyed) brick.DestoryBrick();
        }
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// A brick of this line has left the game. When the last one goes the line goes with it, quietly:
    /// a line must never stay on the field listing bricks that no longer exist (bricks removed at the
    /// end of a won wave without the wave-end attack would otherwise leave empty lines behind).
    /// </summary>
    public void OnBrickDestroyed(Brick brick)
    {
        if (removing || IsDestroyed) return;
        for (var i = 0; i < bricks.Count; i++)
        {
            if (!bricks[i].IsDestroyed && bricks[i] != brick) return;
        }
        removing = true;
        GameObject.Destroy(GameObject);
    }
}
