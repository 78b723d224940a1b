using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One ball kind of Templates/Paddle.json: a unit circle scaled by the BallSize attribute each frame,
/// its glow, body and trail, and the ball itself (its class named by "ballClass", its own values beside
/// the look's).
/// </summary>
public sealed class BallRecipe
{
    [Required]
    [NotEmpty]
    public string name = "";

    [Data]
    public Color color = Color.White;

    [Between(-10000, 10000)]
    public int sortingOrder = 5;

    /// <summary>Collider radius in the ball's local units (0.5 fills the unit circle).</summary>
    [Above(0)]
    [Max(5)]
    public float colliderRadius = 0.5f;

    [Above(0)]
    [Max(1000)]
    public float mass = 1f;

    [Between(0, 1)]
    public float restitution = 1f;

    [Between(0, 10)]
    public float friction;

    [Required]
    public TrailRenderer trail = null!;

    /// <summary>A soft additive glow around the ball (alpha 0: none); the host draws added light with a halo.</summary>
    [Data]
    public Color glowColor = Color.Clear;

    [Inline]
    public Ball ball = null!;

    public Template Build() => new(name, root =>
    {
        root.Layer = GameLayers.Ball;
        root.AddComponent(new SpriteRenderer { Shape = ShapeKind.Circle, Color = color, SortingOrder = sortingOrder });
        if (glowColor.a > 0f)
        {
            new GameObject("Glow", root.Transform).AddComponent(new SpriteRenderer
            {
                Shape = ShapeKind.Circle,
                Color = glowColor,
                Additive = true,
                SortingOrder = sortingOrder - 2,
            });
        }
        root.AddComponent(new Rigidbody2D
        {
            BodyType = RigidbodyType2D.Dynamic,
            Mass = mass,
            GravityScale = 0f,
            FreezeRotation = true,
            CollisionDetection = CollisionDetectionMode2D.Continuous,
        });
        root.AddComponent(new CircleCollider2D { Radius = colliderRadius, Restitution = restitution, Friction = friction });
        var ribbon = root.AddComponent(Prototype.Copy(trail));
        ribbon.SortingOrder = sortingOrder - 1;
        ribbon.Emitting = false;
        root.AddComponent(Prototype.Copy(ball));
    });
}
