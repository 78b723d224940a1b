using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One ball kind. The ball is a unit circle scaled by the BallSize attribute each frame.</summary>
public sealed class BallTemplateData : IDataValidated
{
    public static readonly string[] Classes = { "BaseBall", "LargeBall", "SplitBall" };

    public required string name;
    public required string ballClass;
    public Color color = Color.White;
    public int sortingOrder = 5;

    /// <summary>Collider radius in the ball's local units (0.5 fills the unit circle).</summary>
    public float colliderRadius = 0.5f;

    public float mass = 1f;
    public float restitution = 1f;
    public float friction;
    public float startAngle;
    public required TrailData trail;

    /// <summary>A soft additive glow around the ball (alpha 0: none); the host draws added light with a halo.</summary>
    public Color glowColor = Color.Clear;

    /// <summary>Buff names by charge level: entry i is held while the charge level is i.</summary>
    public required List<string> chargeLevelBuff;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
        check.Require(Array.IndexOf(Classes, ballClass) >= 0, "ballClass", $"'{ballClass}' is none of {string.Join(", ", Classes)}");
        check.Require(colliderRadius > 0f, "colliderRadius", "must be above 0");
        check.Require(mass > 0f, "mass", "must be above 0");
        check.Require(restitution is >= 0f and <= 1f, "restitution", "must lie in 0 .. 1");
        check.Require(friction >= 0f, "friction", "must not be negative");
        check.Require(chargeLevelBuff.Count > 0, "chargeLevelBuff", "needs at least the buff of charge level 0");
        for (var i = 0; i < chargeLevelBuff.Count; i++)
            check.Require(!string.IsNullOrWhiteSpace(chargeLevelBuff[i]), $"chargeLevelBuff[{i}]", "empty buff name");
    }
}
