using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The paddle. Sizes itself and its perfect zone from the attributes every physics step, tells where
/// a held ball sits, shows the charge level by its colour (with a flying text when the level rises),
/// and pulses and flashes when the ball touches it (both through its <see cref="ChargeTint"/>, as the
/// side walls'). The player controller moves it.
/// </summary>
public class Baffle : Component
{
    /// <summary>The visible image whose sprite colour shows the charge level.</summary>
    public GameObject baffleImage = null!;

    /// <summary>A child whose horizontal scale shows the perfect zone.</summary>
    public GameObject perfectRange = null!;

    public ScaleObject scaleObject = null!;
    public FlashObject flashObject = null!;
    public int ballLayer;

    private ChargeTint tint = null!;

    /// <summary>The ball the player controller holds.</summary>
    public Ball currentBall => PlayerController.Instance.currentBall;

    protected override void Awake()
    {
        scaleObject = GetComponent<ScaleObject>()!;
        flashObject = GetComponent<FlashObject>()!;
        ballLayer = GameLayers.Ball;
        tint = ChargeTint.On(this, baffleImage?.GetComponent<SpriteRenderer>(), announceLevelUp: true);
    }

    protected override void FixedUpdate()
    {
        UpdateAttribute();
    }

    /// <summary>Where a held or recalled ball sits: above the paddle by a quarter unit plus the ball's radius.</summary>
    public Vector3 GetHeldPos() => Transform.Position + new Vector3(0f, 0.25f + Attribute(AttributeType.BallSize) * 0.5f, 0f);

    /// <summary>The paddle's width is its x scale; the perfect zone keeps its world width whatever the length.</summary>
    public void UpdateAttribute()
    {
        var length = Attribute(AttributeType.BaffleLength);
        // Written only on a change: every transform write tells the physics the paddle was moved.
        var scale = new Vector3(length, Transform.LocalScale.Y, 0f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (perfectRange is not null)
        {
            var t = perfectRange.Transform;
            var zone = new Vector3(Attribute(AttributeType.PerfectLength) / length, t.LocalScale.Y, 0f);
            if (t.LocalScale != zone) t.LocalScale = zone;
        }
    }

    /// <summary>Fades to the colour of <paramref name="chargeLevel"/> over a second; <paramref name="upgrade"/> adds the level-up text.</summary>
    public void SetColor(int chargeLevel, bool upgrade) => tint.SetColor(chargeLevel, upgrade);

    public void CollisionAnime() => tint.CollisionAnime();

    private static float Attribute(AttributeType type) => PlayerManager.Instance.GetPlayerAttribute(type);
}
