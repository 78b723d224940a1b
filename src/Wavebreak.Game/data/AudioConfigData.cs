/*
 * Holds the designer's sound settings as read from JSON and turns them into the objects used at
 * run time. The Validate methods report values out of range under the field's name, and ToConfig
 * then builds an AudioConfig, passing each recipe through ToRecipe into a new named clip. Neither
 * conversion checks or clamps anything, so validation has to come first.
 */
using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>How one effect is synthesised: a tone or noise with a pitch sweep and an envelope.</summary>
public sealed class ClipRecipeData : IDataValidated
{
    /// <summary>
    /// The JSON gives the waveform by its member name, so renaming a Waveform member breaks the
    /// files that use it.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<Waveform>))]
    public Waveform waveform = Waveform.Sine;

    /// <summary>
    /// The required values have no default: System.Text.Json rejects a recipe that omits one, while
    /// the optional fields keep their initialisers.
    /// </summary>
    public required float startFrequency;
    public required float endFrequency;
    public required float duration;
    public float attack = 0.005f;
    public float release = 0.05f;
    public float volume = 0.5f;
    public float noiseMix;
    public float harmonySemitones;

    /// <summary>
    /// The range patterns are false for NaN, so an undefined number is reported like one out of
    /// range.
    /// </summary>
    public void Validate(DataCheck check)
    {
        check.Require(startFrequency is >= 20f and <= 12000f, "startFrequency", $"{startFrequency} is outside 20..12000 Hz");
        check.Require(endFrequency is >= 20f and <= 12000f, "endFrequency", $"{endFrequency} is outside 20..12000 Hz");
        // Attack and release are measured against the duration, so they are checked only once it
        // is valid. The defaults count too: a clip of 0.03 seconds that leaves release at 0.05 is
        // reported and must set a shorter one.
        if (check.Require(duration is > 0f and <= 3f, "duration", $"{duration} is outside 0..3 seconds (exclusive of 0)"))
        {
            check.Require(attack >= 0f && attack <= duration, "attack", $"{attack} must lie between 0 and the duration");
            check.Require(release >= 0f && release <= duration, "release", $"{release} must lie between 0 and the duration");
        }
        check.Require(volume is > 0f and <= 1f, "volume", $"{volume} is outside 0..1 (exclusive of 0)");
        check.Require(noiseMix is >= 0f and <= 1f, "noiseMix", $"{noiseMix} is outside 0..1");
        check.Require(harmonySemitones is >= -24f and <= 24f, "harmonySemitones", $"{harmonySemitones} is outside -24..24");
    }

    /// <summary>
    /// Copies field by field, so a setting added to this class must be added here as well or it
    /// never reaches the recipe.
    /// </summary>
    public ClipRecipe ToRecipe() => new()
    {
        waveform = waveform,
        startFrequency = startFrequency,
        endFrequency = endFrequency,
        duration = duration,
        attack = attack,
        release = release,
        volume = volume,
        noiseMix = noiseMix,
        harmonySemitones = harmonySemitones,
    };
}

/// <summary>The twelve effect clips, each named after the field of <see cref="AudioConfig"/> it fills.</summary>
public sealed class AudioClipsData
{
    /// <summary>
    /// The field names are also the JSON keys, so their spelling must match the file, and a file
    /// without one of them fails to load.
    /// </summary>
    public required ClipRecipeData ballBrickBounce;
    public required ClipRecipeData ballBorderBounce;
    public required ClipRecipeData ballBaffleBounce;
    public required ClipRecipeData ballRecoverEnd;
    public required ClipRecipeData ballLaunch;
    public required ClipRecipeData brickDeath;
    public required ClipRecipeData brickDestory;
    public required ClipRecipeData brickSpawn;
    public required ClipRecipeData pointerClickDown;
    public required ClipRecipeData pointerEnter;
    public required ClipRecipeData pointerExit;
    public required ClipRecipeData pointerClickUp;
}

/// <summary>GameConfigs/AudioConfig.json: the sound manager's values and the clip recipes.</summary>
public sealed class AudioConfigData : IDataValidated
{
    /// <summary>Seconds for which a clip that has just started cannot start again.</summary>
    public required float soundCoolDown;

    /// <summary>Volume of the effects channel, 0..1.</summary>
    public float soundVolume = 1f;

    /// <summary>Volume of the music channel, 0..1.</summary>
    public float musicVolume = 1f;

    public required AudioClipsData clips;

    /// <summary>
    /// Checks only the values held directly here; each recipe has its own Validate. Zero is allowed
    /// for both channel volumes, which mutes the channel, whereas a recipe's volume must be above
    /// 0.
    /// </summary>
    public void Validate(DataCheck check)
    {
        check.Require(soundCoolDown is >= 0f and <= 5f, "soundCoolDown", $"{soundCoolDown} is outside 0..5 seconds");
        check.Require(soundVolume is >= 0f and <= 1f, "soundVolume", $"{soundVolume} is outside 0..1");
        check.Require(musicVolume is >= 0f and <= 1f, "musicVolume", $"{musicVolume} is outside 0..1");
    }

    /// <summary>One clip per field, each named after its field (clips are compared by identity).</summary>
    public AudioConfig ToConfig() => new()
    {
        ballBrickBounce = Clip(nameof(AudioConfig.ballBrickBounce), clips.ballBrickBounce),
        ballBorderBounce = Clip(nameof(AudioConfig.ballBorderBounce), clips.ballBorderBounce),
        ballBaffleBounce = Clip(nameof(AudioConfig.ballBaffleBounce), clips.ballBaffleBounce),
        ballRecoverEnd = Clip(nameof(AudioConfig.ballRecoverEnd), clips.ballRecoverEnd),
        ballLaunch = Clip(nameof(AudioConfig.ballLaunch), clips.ballLaunch),
        brickDeath = Clip(nameof(AudioConfig.brickDeath), clips.brickDeath),
        brickDestory = Clip(nameof(AudioConfig.brickDestory), clips.brickDestory),
        brickSpawn = Clip(nameof(AudioConfig.brickSpawn), clips.brickSpawn),
        pointerClickDown = Clip(nameof(AudioConfig.pointerClickDown), clips.pointerClickDown),
        pointerEnter = Clip(nameof(AudioConfig.pointerEnter), clips.pointerEnter),
        pointerExit = Clip(nameof(AudioConfig.pointerExit), clips.pointerExit),
        pointerClickUp = Clip(nameof(AudioConfig.pointerClickUp), clips.pointerClickUp),
    };

    /// <summary>
    /// Makes a new clip on every call, so two fields with equal recipes still get distinct clips,
    /// and a second ToConfig gives clips that do not match the first set.
    /// </summary>
    private static AudioClip Clip(string name, ClipRecipeData d) => new(name, d.ToRecipe());
}
