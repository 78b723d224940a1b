using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// What the paddle and the side walls share: they show the charge level by the colour of their
/// sprite, fading to the new level's colour over a second whenever the level changes and back to
/// level 0's before each wave, and they pulse and flash when the ball touches them. The paddle also
/// announces a rise with a flying text over itself. The paddle and the walls add this to their own
/// object on creation and hand it their sprite; it finds the pulse and flash widgets beside it.
/// </summary>
public sealed class ChargeTint : Component
{
    /// <summary>The flying text of a rise of the charge level.</summary>
    [Term]
    public const string ChargeLevelUpTerm = "Level_FlyText_ChargeLevelUpgrade";

    /// <summary>The sprite whose colour shows the charge level.</summary>
    public SpriteRenderer? image;

    /// <summary>Whether a rise of the level shows the level-up text (the paddle's does, the walls' do not).</summary>
    public bool announceLevelUp;

    private ScaleObject? scaleObject;
    private FlashObject? flashObject;

    /// <summary>Adds the tint to <paramref name="owner"/>'s object, or finds the one already there.</summary>
    public static ChargeTint On(Component owner, SpriteRenderer? image, bool announceLevelUp)
    {
        var tint = owner.GetComponent<ChargeTint>() ?? owner.GameObject.AddComponent(new ChargeTint());
        tint.image = image;
        tint.announceLevelUp = announceLevelUp;
        return tint;
    }

    protected override void Awake()
    {
        scaleObject = GetComponent<ScaleObject>();
        flashObject = GetComponent<FlashObject>();
    }

    // A scene object: it hears the charge and the waves only while it is active.
    protected override void OnEnable() => Hook(true);

    protected override void OnDisable() => Hook(false);

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref PlayerEventHander.GetChargeEvent, OnGetChargeEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnBeforeWaveStartEvent, add);
    }

    /// <summary>
    /// Fades to the colour of <paramref name="chargeLevel"/> over a second, without stopping an earlier
    /// fade (all last a second, so the latest colour stays); <paramref name="upgrade"/> adds the
    /// level-up text where that is announced. The loader makes sure every level that can occur has a colour.
    /// </summary>
    public void SetColor(int chargeLevel, bool upgrade)
    {
        var color = GameManager.Instance.gameConfig.chargeLevelColors[chargeLevel];
        if (image is not null) Tweens.ColorTo(image, color, 1f);
        if (upgrade && announceLevelUp)
            VFXManager.Instance.CreateFlyTextOfTerm(Transform.Position, ChargeLevelUpTerm, null, color);
    }

    /// <summary>Pulses, then flashes.</summary>
    public void CollisionAnime()
    {
        scaleObject?.Scale();
        flashObject?.Flash();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Layer == GameLayers.Ball) CollisionAnime();
    }

    private void OnGetChargeEvent(ChargeData chargeData)
    {
        if (chargeData.deltaLevel != 0f) SetColor((int)chargeData.currentChargeLevel, chargeData.deltaLevel > 0f);
    }

    private void OnBeforeWaveStartEvent() => SetColor(0, false);
}
