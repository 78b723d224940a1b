/*
 * Holds the designer values for particle effects, popups and damage-number colours, and turns them
 * into the objects the game runs on. The values go through two steps: Validate reports bad values
 * to a DataCheck under the field's name, then ToRecipe, ToTemplate and ToStyle build the runtime
 * objects. The conversions check nothing themselves, so the ranges hold in their results only if
 * Validate has passed first. Each Validate covers its own object's fields and does not descend
 * into nested ones, which have their own.
 */
using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>How one pooled particle effect looks and moves (see <see cref="ParticleRecipe"/>).</summary>
public sealed class ParticleRecipeData : IDataValidated
{
    /// <summary>
    /// These initialisers are the values a recipe keeps for each field that nothing sets.
    /// </summary>
    public float duration = 0.5f;
    public int burst = 12;
    public float lifetimeMin = 0.2f;
    public float lifetimeMax = 0.5f;
    public float speedMin = 1f;
    public float speedMax = 3f;
    public float sizeMin = 0.05f;
    public float sizeMax = 0.12f;
    public float spread = 180f;
    public float gravity;
    public float drag = 2f;
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);

    /// <summary>
    /// Lets System.Text.Json read and write the shape by its enum name, so renaming a ShapeKind
    /// member breaks data that uses the old name.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))]
    public ShapeKind shape = ShapeKind.Circle;

    public bool additive = true;
    public float ringThickness;
    public float ringStartRadius = 0.1f;
    public float ringEndRadius = 0.5f;
    public Color ringColor = Color.White;

    /// <summary>
    /// The bounds are written as conditions that must hold, so a NaN in a checked float fails too.
    /// Gravity has no bound and may have either sign.
    /// </summary>
    public void Validate(DataCheck check)
    {
        check.Require(duration is > 0f and <= 10f, "duration", $"{duration} is outside 0..10 seconds (exclusive of 0)");
        check.Require(burst is >= 0 and <= 500, "burst", $"{burst} is outside 0..500");
        // The maximum is compared only once the minimum is good, so a bad minimum gives one
        // message, not two. Equal values pass. Raising only lifetimeMin to 0.6 fails on
        // lifetimeMax, which is still 0.5.
        if (check.Require(lifetimeMin > 0f, "lifetimeMin", $"{lifetimeMin} must be above 0"))
            check.Require(lifetimeMax >= lifetimeMin, "lifetimeMax", $"{lifetimeMax} is below lifetimeMin {lifetimeMin}");
        // Unlike lifetime and size, speed may start at 0.
        if (check.Require(speedMin >= 0f, "speedMin", $"{speedMin} must not be negative"))
            check.Require(speedMax >= speedMin, "speedMax", $"{speedMax} is below speedMin {speedMin}");
        if (check.Require(sizeMin > 0f, "sizeMin", $"{sizeMin} must be above 0"))
            check.Require(sizeMax >= sizeMin, "sizeMax", $"{sizeMax} is below sizeMin {sizeMin}");
        check.Require(spread is >= 0f and <= 180f, "spread", $"{spread} is outside 0..180 degrees");
        check.Require(drag >= 0f, "drag", $"{drag} must not be negative");
        check.Require(ringThickness >= 0f, "ringThickness", $"{ringThickness} must not be negative");
        // The two radii are not compared, so a ring may shrink (0.5 to 0.1) as well as grow.
        check.Require(ringStartRadius >= 0f, "ringStartRadius", $"{ringStartRadius} must not be negative");
        check.Require(ringEndRadius >= 0f, "ringEndRadius", $"{ringEndRadius} must not be negative");
    }

    /// <summary>
    /// Copies field by field: a field added to this class has no effect on the recipe until it is
    /// added here too.
    /// </summary>
    public ParticleRecipe ToRecipe() => new()
    {
        duration = duration,
        burst = burst,
        lifetimeMin = lifetimeMin,
        lifetimeMax = lifetimeMax,
        speedMin = speedMin,
        speedMax = speedMax,
        sizeMin = sizeMin,
        sizeMax = sizeMax,
        spread = spread,
        gravity = gravity,
        drag = drag,
        startColor = startColor,
        endColor = endColor,
        shape = shape,
        additive = additive,
        ringThickness = ringThickness,
        ringStartRadius = ringStartRadius,
        ringEndRadius = ringEndRadius,
        ringColor = ringColor,
    };
}

/// <summary>One effect template: a pooled object with a particle system that returns itself to the pool.</summary>
public sealed class EffectTemplateData : IDataValidated
{
    public required string name;
    public bool useUnscaledTime;
    public int sortingOrder = 50;

    /// <summary>Destroy instead of pooling when played out.</summary>
    public bool dontPush;

    public required ParticleRecipeData recipe;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
    }

    /// <summary>
    /// Copies the values into locals, so the lambda holds those and not this object; later changes
    /// to the data do not reach a finished template.
    /// </summary>
    public Template ToTemplate()
    {
        // Converted once, outside the lambda, so each ParticleSystem the template sets up is given
        // this same recipe value.
        var recipeValue = recipe.ToRecipe();
        var unscaled = useUnscaledTime;
        var order = sortingOrder;
        var destroy = dontPush;
        // The name is read now, but the lambda runs only when the template is applied to an
        // object, adding new components to it each time.
        return new Template(name, go =>
        {
            go.AddComponent(new ParticleSystem { Recipe = recipeValue, UseUnscaledTime = unscaled, SortingOrder = order });
            go.AddComponent(new AutoPushIntoPool { dontPush = destroy });
        });
    }
}

/// <summary>How damage numbers or flying texts move and look.</summary>
public sealed class PopupStyleData : IDataValidated
{
    public required string name;
    public float fontSize = 4f;
    public float lifetime = 0.8f;
    public float rise = 0.6f;
    public float punch = 0.4f;
    public float fadeShare = 0.4f;
    public float jitter;
    public float lift;
    public float minX;
    public float maxX;
    public float stackGap;
    public bool unscaledTime;
    public int sortingOrder = 200;

    public void Validate(DataCheck check)
    {
        check.Require(fontSize is > 0f and <= 40f, "fontSize", $"{fontSize} is outside 0..40 points (exclusive of 0)");
        check.Require(lifetime is > 0f and <= 10f, "lifetime", $"{lifetime} is outside 0..10 seconds (exclusive of 0)");
        check.Require(punch >= 0f, "punch", $"{punch} must not be negative");
        check.Require(fadeShare is >= 0f and <= 1f, "fadeShare", $"{fadeShare} is outside 0..1");
        check.Require(jitter >= 0f, "jitter", $"{jitter} must not be negative");
        // Equal bounds pass, as with the defaults of 0 and 0. Setting only minX to 0.5 fails,
        // because maxX stays 0.
        check.Require(maxX >= minX, "maxX", $"{maxX} is below minX {minX}");
        check.Require(stackGap >= 0f, "stackGap", $"{stackGap} must not be negative");
    }

    /// <summary>
    /// As with ToRecipe, a new style field must be copied here as well.
    /// </summary>
    public PopupStyle ToStyle() => new()
    {
        name = name,
        fontSize = fontSize,
        lifetime = lifetime,
        rise = rise,
        punch = punch,
        fadeShare = fadeShare,
        jitter = jitter,
        lift = lift,
        minX = minX,
        maxX = maxX,
        stackGap = stackGap,
        unscaledTime = unscaledTime,
        sortingOrder = sortingOrder,
    };
}

/// <summary>A damage threshold and its number colour.</summary>
public sealed class DamageColorData
{
    public required float minValue;
    public required Color valueColor;
}

/// <summary>Templates/Effects.json: the particle effects, the two popup styles and the damage-number colours.</summary>
public sealed class EffectsFileData : IDataValidated
{
    public required List<EffectTemplateData> effects;
    public required List<DamageColorData> damageColors;
    public required PopupStyleData enemyDamageNumber;
    public required PopupStyleData paddleInfoNumber;

    /// <summary>
    /// Checks only the thresholds, which must rise strictly through the list.
    /// </summary>
    public void Validate(DataCheck check)
    {
        if (!check.Require(damageColors.Count > 0, "damageColors", "at least one threshold colour is needed")) return;
        // Starts at 1 because the first entry has no predecessor, so a single colour passes.
        // Comparing neighbours is enough to order the whole list: 0, 10, 10 is reported at
        // damageColors[2], while 0, 50, 20, 30 is reported only at index 2, since 30 is above 20.
        for (var i = 1; i < damageColors.Count; i++)
        {
            check.Require(damageColors[i].minValue > damageColors[i - 1].minValue, $"damageColors[{i}].minValue",
                $"{damageColors[i].minValue} must be above the previous threshold {damageColors[i - 1].minValue}");
        }
    }
}

/// <summary>GameConfigs/VFXConfig.json: the fade colour and, per effect, the name of its template.</summary>
public sealed class VFXConfigData
{
    public required Color defaultFadeColor;
    /// <summary>
    /// This and the names below refer to templates by text, so renaming a template means changing
    /// its name here too.
    /// </summary>
    public required string ballBounce;
    public required string brickDeath;
    public required string brickDamage;
    public required string brickAttack;
    public required string brickSpawn;
    public required string brickDestory;
    public required string lineDestory;
    public required string normalBulletBounce;
    public required string ballBulletBounce;
    public required string damageRange;
}
