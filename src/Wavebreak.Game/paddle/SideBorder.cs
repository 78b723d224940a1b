using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// A side wall: shows the charge level by its colour and pulses and flashes when the ball touches it.
/// Its horizontal scale is its width in world units (the player controller keeps the paddle inside).
/// </summary>
public abstract class SideBorder : Border
{
    /// <summary>The visible sprite whose colour shows the charge level.</summary>
    public SpriteRenderer borderImage = null!;

    public ScaleObject scaleObject = null!;
    public FlashObject flashObject = null!;
    public int ballLayer;

    protected override void Awake()
    {
        scaleObject = GetComponent<ScaleObject>()!;
        flashObject = GetComponent<FlashObject>()!;
        ballLayer = GameLayers.Ball;
    }

    protected override void OnEnable()
    {
        PlayerEventHander.GetChargeEvent += OnGetChargeEvent;
        LevelEventManager.BeforeWaveStartEvent += OnBeforeWaveStartEvent;
    }

    protected override void OnDisable()
    {
        PlayerEventHander.GetChargeEvent -= OnGetChargeEvent;
        LevelEventManager.BeforeWaveStartEvent -= OnBeforeWaveStartEvent;
    }

    /// <summary>Fades to the colour of <paramref name="chargeLevel"/> over a second; walls show no text.</summary>
    public void SetColor(int chargeLevel, bool upgrade)
    {
        if (borderImage is not null) Tweens.ColorTo(borderImage, ChargeColors.Get(chargeLevel), 1f);
    }

    public void CollisionAnime()
    {
        scaleObject?.Scale();
        flashObject?.Flash();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Layer == ballLayer) CollisionAnime();
    }

    private void OnGetChargeEvent(ChargeData chargeData)
    {
        if (chargeData.deltaLevel != 0f) SetColor((int)chargeData.currentChargeLevel, chargeData.deltaLevel > 0f);
    }

    private void OnBeforeWaveStartEvent()
    {
        SetColor(0, false);
    }
}
