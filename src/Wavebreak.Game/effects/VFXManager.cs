using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Shows every piece of visual feedback: pooled particle effects placed, turned and scaled at a world
/// point, damage numbers coloured by the size of the hit, flying texts over the paddle, and the
/// full-screen fades and flashes of the overlay.
/// </summary>
public sealed class VFXManager : Singleton<VFXManager>, IDataValidated
{
    /// <summary>A damage threshold and the colour of numbers at or above it.</summary>
    public sealed record ValueColorList
    {
        [Required]
        [Between(0, 1000000000)]
        public float minValue;

        [Required]
        public Color valueColor = Color.White;
    }

    /// <summary>The fade colour and the effect templates (GameConfigs/VFXConfig.json).</summary>
    public VFXConfig VFXConfig = new();

    public FadePanel? fadePanel;

    /// <summary>Sorted by ascending <see cref="ValueColorList.minValue"/>.</summary>
    [Required]
    [NotEmpty(Message = "at least one threshold colour is needed")]
    public List<ValueColorList> damageColors = new();

    [Required]
    public PopupStyle enemyDamageNumber = new();

    [Required]
    public PopupStyle paddleInfoNumber = new();

    /// <summary>Flying texts made so far; each is drawn above all earlier ones.</summary>
    public int paddleInfoCount;

    /// <summary>With the player's reduce motion on: the share of every burst's particles kept, and of their lives.</summary>
    [Between(0.05, 1)]
    public float reducedMotionParticleShare = 0.35f;

    [Between(0.1, 1)]
    public float reducedMotionLifeShare = 0.5f;

    // Below this a direction counts as none.
    private const float MinDirectionLength = 0.00001f;

    public ParticleSystem? InitVFX(Template template, Vector3 position)
    {
        if (template is null || Take(template) is not { } go) return null;
        go.Transform.Position = position;
        return go.GetComponentInChildren<ParticleSystem>();
    }

    public ParticleSystem? InitVFX(Template template, Vector3 position, Vector2 direction) =>
        Place(template, position, direction, null);

    public ParticleSystem? InitVFX(Template template, Vector3 position, Vector2 direction, Vector3 scale) =>
        Place(template, position, direction, scale);

    // Null when the pool holds the effect back (too many out): the effect is then not shown.
    private static GameObject? Take(Template template) => PoolManager.Instance.TryGetObject(template);

    private static ParticleSystem? Place(Template template, Vector3 position, Vector2 direction, Vector3? scale)
    {
        if (template is null || Take(template) is not { } go) return null;
        var t = go.Transform;
        // The pooled copy arrives with its template's rotation restored.
        var baseRotation = t.Rotation;
        t.Position = position;
        if (scale is Vector3 s) t.LocalScale = s;
        var turn = Quaternion.Identity;
        var length = direction.Length();
        if (length > MinDirectionLength)
        {
            var d = direction / length;
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        }
        // First the template's own rotation, then the turn onto the direction.
        t.Rotation = Quaternion.Concatenate(baseRotation, turn);
        return go.GetComponentInChildren<ParticleSystem>();
    }

    public void CreateBrickDamageNumber(Vector3 pos, float damage)
    {
        var popup = Popups.Spawn(enemyDamageNumber, pos, damage);
        popup.Color = GetColor(damage);
    }

    public void CreateFlyText(Vector3 pos, string neonText, Color color) => FlyText(pos, color).LeadingText = neonText;

    /// <summary>
    /// A flying text of a term, with "{x}" in it replaced by <paramref name="x"/>: as <see cref="CreateFlyText"/>,
    /// but it follows a change of language while it is on screen (a game-over text stays through a pause).
    /// </summary>
    public void CreateFlyTextOfTerm(Vector3 pos, string term, string? x, Color color) => FlyText(pos, color).SetLeadingTerm(term, x);

    private Popup FlyText(Vector3 pos, Color color)
    {
        var popup = Popups.Spawn(paddleInfoNumber, pos, null);
        popup.SortingOrder += paddleInfoCount;
        paddleInfoCount++;
        popup.Color = color;
        return popup;
    }

    /// <summary>The colour of the highest threshold not above <paramref name="value"/>; the first colour below them all; white with no thresholds.</summary>
    public Color GetColor(float value)
    {
        if (damageColors.Count == 0) return Color.White;
        for (var i = damageColors.Count - 1; i >= 0; i--)
        {
            if (damageColors[i].minValue <= value) return damageColors[i].valueColor;
        }
        return damageColors[0].valueColor;
    }

    public void FadeIn(Color color, float duration) => fadePanel?.FadeIn(color, duration);

    public void FadeOut(float duration) => fadePanel?.FadeOut(duration);

    /// <summary>A full-screen flash; none with the player's reduce motion on.</summary>
    public void Flash(Color color, float duration)
    {
        if (!PlayerOptions.ReduceMotion) fadePanel?.Flash(color, duration);
    }

    // Bursts follow the option from the next one on; those in flight finish as they began.
    protected override void Update() =>
        ParticleSystem.Reduction = PlayerOptions.ReduceMotion
            ? new ParticleReduction(reducedMotionParticleShare, reducedMotionLifeShare)
            : ParticleReduction.None;

    public void Validate(DataCheck check)
    {
        for (var i = 1; i < damageColors.Count; i++)
        {
            check.Require(damageColors[i].minValue > damageColors[i - 1].minValue, $"damageColors[{i}].minValue",
                $"{Text(damageColors[i].minValue)} must be above the previous threshold {Text(damageColors[i - 1].minValue)}");
        }
    }

    private static string Text(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
