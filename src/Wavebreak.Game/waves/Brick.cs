using System.Globalization;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum BrickState
{
    Active = 0,
    Death = 1,
}

/// <summary>
/// One brick on the field. Health scales with the wave's difficulty; the remaining share is shown as a
/// percentage. A dead brick stays on the field faded and without a collider until its line goes.
/// Health changes only through <see cref="GainHp"/>: negative values are damage, positive healing.
/// Its hue (and, with the colour-safe palette, its kind's mark) follows the player's palette at once.
/// </summary>
[Kinds("brickClass", Required = true)]
[Kind("Brick_Normal", typeof(Brick_Normal))]
[Kind("Brick_Attack", typeof(Brick_Attack))]
[Kind("Brick_Defense", typeof(Brick_Defense))]
[Kind("Brick_Revive", typeof(Brick_Revive))]
public class Brick : Component
{
    /// <summary>Rich-text suffix of every percentage shown on a brick: a small percent sign.</summary>
    /// <summary>Score tenths above which ten times the whole part no longer fits an int.</summary>
    private const float MaxScoreTenths = int.MaxValue / 10;

    public const string PercentSuffix = "<size=2>%</size>";

    /// <summary>What a dead brick looks like: white, almost transparent.</summary>
    public static readonly Color DeathColor = new(1f, 1f, 1f, 30f / 255f);

    public Collider2D? collider2D;
    public SpriteRenderer? spriteRenderer;
    public TextLabel? hpText;
    /// <summary>Health at difficulty 1.</summary>
    [Above(0)]
    [Max(1000000)]
    public float baseMaxHealthPoint;

    /// <summary>Carried by every brick; nothing in play reads it yet.</summary>
    [Between(0, 1000000)]
    public float damage;

    public float healthPoint;
    public float difficultyRate;
    public BrickState brickState;
    public Color startColor;
    public int totalScore;

    /// <summary>The line this brick stands in (set by the line); it is told when the brick leaves the game.</summary>
    public BrickGroup? brickGroup;

    /// <summary>The hue with the colour-safe palette (set by the template); null keeps the designed hue.</summary>
    public Color? colourSafeColor;

    /// <summary>The kind's mark, shown with the colour-safe palette; null for a kind without one.</summary>
    public SpriteRenderer? mark;

    private ShakeObject? shakeObject;
    private FlashObject? flashObject;
    private Color markInk;
    private Color? designColor;
    private int paletteShown = int.MinValue;

    public BrickState BrickState { get => brickState; set => brickState = value; }

    public float MaxHealthPoint => baseMaxHealthPoint * difficultyRate;

    protected override void Awake()
    {
        shakeObject = GameObject.GetComponentInChildren<ShakeObject>(true);
        flashObject = GameObject.GetComponentInChildren<FlashObject>(true);
        if (mark is not null) markInk = mark.Color;
    }

    protected override void OnEnable()
    {
        LevelManager.Instance.AddBrick(this);
    }

    // A world taken down may reach the bricks after the level manager.
    protected override void OnDisable()
    {
        if (LevelManager.TryGet(out var level)) level.RemoveBrick(this);
    }

    // The colour the brick starts with is its template's hue, or its colour-safe one.
    protected override void Start() => FollowPalette();

    protected override void Update() { }

    // After every frame's play: a palette changed in the pause shows on the bricks standing there.
    protected override void LateUpdate() => FollowPalette();

    /// <summary>Takes the hue of the player's palette now (a dead brick keeps its dead look) and shows or hides the mark.</summary>
    public void FollowPalette()
    {
        if (paletteShown == PlayerOptions.Revision) return;
        paletteShown = PlayerOptions.Revision;
        var safe = PlayerOptions.ColourSafePalette;
        if (mark is not null) mark.GameObject.SetActive(safe);
        if (spriteRenderer is null) return;
        // The template paints the designed hue; it is known from the first time the brick shows.
        designColor ??= brickState == BrickState.Active ? spriteRenderer.Color : startColor;
        startColor = safe && colourSafeColor is { } c ? c : designColor.Value;
        if (brickState == BrickState.Active) spriteRenderer.Color = startColor;
    }

    protected override void OnDestroy()
    {
        brickGroup?.OnBrickDestroyed(this);
    }

    /// <summary>Places the brick and fills its health for a wave of the given difficulty (called once, right after creation).</summary>
    public void Init(Vector2 position, float difficultyRate, bool spawnAnime)
    {
        Transform.Position = new Vector3(position.X, position.Y, 0f);
        this.difficultyRate = difficultyRate;
        healthPoint = baseMaxHealthPoint * difficultyRate;
        // Kept in a single-precision local so 0.7 × 10 is 7 and not 6.99…, whatever the JIT does.
        float tenths = difficultyRate * 10f;
        // A far wave's difficulty would overflow the score; it stops at the largest whole tens an int holds.
        totalScore = tenths < MaxScoreTenths ? (int)tenths * 10 : int.MaxValue / 10 * 10;
        SetHpText("");
        if (spawnAnime)
        {
            PlayClip(AudioClipOf(c => c.brickSpawn));
            ShowEffect(EffectOf(c => c.brickSpawn));
        }
    }

    /// <summary>Applies a signed health change. A dead brick only listens to a revival.</summary>
    public void GainHp(BrickDamageData damageData)
    {
        if (brickState == BrickState.Death && damageData.enemyDamageType != EnemyDamageType.Revive) return;
        float v = damageData.value;
        float max = MaxHealthPoint;
        healthPoint = Math.Clamp(healthPoint + v, 0f, Math.Max(max, 0f));
        SetHpText(FormatHealth(healthPoint, max));
        if (v < 0f)
        {
            DamageAnime(v);
            BrickEventHander.CallBrickDamageEvent(damageData);
        }
        if (healthPoint <= 0f && brickState != BrickState.Death)
        {
            OnEnterDeath(new BrickDeathData(damageData.enemyDamageType, damageData.brick, damageData.damager));
        }
        if (healthPoint > 0f && brickState == BrickState.Death) OnExitDeath();
    }

    /// <summary>
    /// The health text for a health value: empty at full health and at 0, otherwise the whole percent
    /// with a small percent sign. A sliver below 1 % shows as 1 so a living brick never reads 0.
    /// </summary>
    public static string FormatHealth(float healthPoint, float maxHealthPoint)
    {
        if (healthPoint == maxHealthPoint || healthPoint <= 0f || !(healthPoint < maxHealthPoint)) return "";
        float share = healthPoint / maxHealthPoint;
        float p = share * 100f;
        if (share < 0.01f) p = MathF.Ceiling(p);
        return FormatPercent(p);
    }

    /// <summary>A percentage truncated to a whole number, followed by the small percent sign.</summary>
    public static string FormatPercent(float percent) =>
        ((int)percent).ToString(CultureInfo.InvariantCulture) + PercentSuffix;

    /// <summary>Hit feedback: shake, damage effect, a damage number for damage, flash.</summary>
    public virtual void DamageAnime(float value)
    {
        shakeObject?.Shake();
        ShowEffect(EffectOf(c => c.brickDamage));
        if (value < 0f) VFXManager.Instance.CreateBrickDamageNumber(Transform.Position, -value);
        flashObject?.Flash();
    }

    /// <summary>Enters the dead state. The brick's own wave-end attack gives no score and raises nothing.</summary>
    public void OnEnterDeath(BrickDeathData deathData)
    {
        // A brick dies once: a second death of a dead brick would pay its score twice.
        if (brickState == BrickState.Death) return;
        brickState = BrickState.Death;
        bool attack = deathData.damageType == EnemyDamageType.AttackDestory;
        if (!attack)
        {
            BrickEventHander.CallBrickDeathEvent(deathData);
            PlayerManager.Instance.GetScore(totalScore);
        }
        if (collider2D is not null) collider2D.Enabled = false;
        if (spriteRenderer is not null) spriteRenderer.Color = DeathColor;
        // The mark fades with the brick.
        if (mark is not null) mark.Color = markInk.WithAlpha(markInk.a * DeathColor.a);
        SetHpText("");
        if (attack)
        {
            flashObject?.Flash();
            return;
        }
        PlayClip(AudioClipOf(c => c.brickDeath));
        ShowEffect(EffectOf(c => c.brickDeath));
    }

    /// <summary>Comes back to life: collider on, colour restored, hit feedback without a number.</summary>
    public void OnExitDeath()
    {
        brickState = BrickState.Active;
        if (collider2D is not null) collider2D.Enabled = true;
        if (spriteRenderer is not null) spriteRenderer.Color = startColor;
        if (mark is not null) mark.Color = markInk;
        DamageAnime(MaxHealthPoint);
    }

    /// <summary>Brings a dead brick back at full health.</summary>
    public void OnRevive()
    {
        GainHp(new BrickDamageData(EnemyDamageType.Revive, this, GameObject, MaxHealthPoint));
    }

    /// <summary>Removes the brick from the game with its destroy effect.</summary>
    public void DestoryBrick()
    {
        ShowEffect(EffectOf(c => c.brickDestory));
        GameObject.Destroy(GameObject);
    }

    /// <summary>The brick's attack at the end of a wave: it dies in an attack effect, without score.</summary>
    public void OnWaveEndBehavior()
    {
        PlayClip(AudioClipOf(c => c.brickDestory));
        ShowEffect(EffectOf(c => c.brickAttack));
        OnEnterDeath(new BrickDeathData(EnemyDamageType.AttackDestory, this, GameObject));
    }

    protected void SetHpText(string text)
    {
        if (hpText is not null) hpText.Text = text;
    }

    private static Template? EffectOf(Func<VFXConfig, Template?> pick) => pick(VFXManager.Instance.VFXConfig);

    private static AudioClip? AudioClipOf(Func<AudioConfig, AudioClip?> pick) => pick(AudioManager.Instance.audioConfig);

    protected void ShowEffect(Template? template)
    {
        if (template is null) return;
        VFXManager.Instance.InitVFX(template, Transform.Position);
    }

    protected static void PlayClip(AudioClip? clip)
    {
        if (clip is null) return;
        AudioManager.Instance.PlaySound(clip, AudioSourceType.Sound);
    }
}
