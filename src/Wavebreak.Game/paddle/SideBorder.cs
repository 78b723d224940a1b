using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// A side wall: shows the charge level by its colour and pulses and flashes when the ball touches it
/// (both through its <see cref="ChargeTint"/>, as the paddle's). Its horizontal scale is its width in
/// world units (the player controller keeps the paddle inside).
/// </summary>
public abstract class SideBorder : Border
{
    /// <summary>The visible sprite whose colour shows the charge level.</summary>
    public SpriteRenderer borderImage = null!;

    public ScaleObject scaleObject = null!;
    public FlashObject flashObject = null!;
    public int ballLayer;

    private ChargeTint tint = null!;

    protected override void Awake()
    {
        scaleObject = GetComponent<ScaleObject>()!;
        flashObject = GetComponent<FlashObject>()!;
        ballLayer = GameLayers.Ball;
        tint = ChargeTint.On(this, borderImage, announceLevelUp: false);
    }

    /// <summary>Fades to the colour of <paramref name="chargeLevel"/> over a second; walls show no text.</summary>
    public void SetColor(int chargeLevel, bool upgrade) => tint.SetColor(chargeLevel, upgrade);

    public void CollisionAnime() => tint.CollisionAnime();
}
