/*
 * Feeds audio configuration text, built in memory, to DataLoader.Parse and checks what comes back.
 * Config supplies a complete document in which a test can swap the brickDeath clip or add a
 * top-level field, so each bad case differs from a good one in a single place. Accepted text must
 * give a manager and no problems; refused text must give null and problems that start with the
 * file name.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class AudioConfigDataTests
{
    private const string File = "GameConfigs/AudioConfig.json";

    /// <summary>
    /// In this raw string single braces are plain JSON and only doubled ones insert a value.
    /// brickDeath must be a whole JSON value. extra lands straight after 0.05, so it has to bring
    /// its own leading comma: ", \"soundVolume\": 1.5" yields 0.05, "soundVolume": 1.5 and then the
    /// comma already in the text.
    /// </summary>
    private static string Config(string brickDeath, string extra = "") => $$"""
        {
          "soundCoolDown": 0.05{{extra}},
          "clips": {
            "ballBrickBounce": { "startFrequency": 600, "endFrequency": 600, "duration": 0.1 },
            "ballBorderBounce": { "startFrequency": 300, "endFrequency": 300, "duration": 0.1 },
            "ballBaffleBounce": { "startFrequency": 200, "endFrequency": 200, "duration": 0.1 },
            "ballRecoverEnd": { "startFrequency": 400, "endFrequency": 600, "duration": 0.1 },
            "ballLaunch": { "startFrequency": 300, "endFrequency": 600, "duration": 0.1 },
            "brickDeath": {{brickDeath}},
            "brickDestory": { "startFrequency": 500, "endFrequency": 150, "duration": 0.3 },
            "brickSpawn": { "startFrequency": 400, "endFrequency": 800, "duration": 0.1 },
            "pointerClickDown": { "startFrequency": 700, "endFrequency": 600, "duration": 0.05 },
            "pointerEnter": { "startFrequency": 900, "endFrequency": 950, "duration": 0.06 },
            "pointerExit": { "startFrequency": 800, "endFrequency": 750, "duration": 0.06 },
            "pointerClickUp": { "startFrequency": 600, "endFrequency": 800, "duration": 0.05 }
          }
        }
        """;

    [Fact]
    public void A_well_formed_file_gives_twelve_clips_named_after_their_fields()
    {
        var l = new DataLoader(".");
        var d = l.Parse<AudioManager>(File, Config("""{ "waveform": "Triangle", "startFrequency": 880, "endFrequency": 300, "duration": 0.2 }"""));
        Assert.Empty(l.Problems);
        var config = d!.audioConfig;
        // The recipe text holds no name, so the expected one can only come from the key the clip
        // stands under.
        Assert.Equal("brickDeath", config.brickDeath.Name);
        Assert.Equal(Wavebreak.Runtime.Waveform.Triangle, config.brickDeath.Recipe.waveform);
        Assert.Equal(0.05f, d.soundCoolDown);
    }

    /// <summary>
    /// The row without endFrequency expects just the clip's path, not a field below it. The last
    /// row keeps the clip well formed and spoils the top level through extra, so its path has no
    /// clips prefix.
    /// </summary>
    [Theory]
    [InlineData("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0 }""", "", "clips.brickDeath.duration")]
    [InlineData("""{ "startFrequency": 5, "endFrequency": 300, "duration": 0.2 }""", "", "clips.brickDeath.startFrequency")]
    [InlineData("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0.2, "volume": 2 }""", "", "clips.brickDeath.volume")]
    [InlineData("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0.2, "attack": 0.5 }""", "", "clips.brickDeath.attack")]
    [InlineData("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0.2, "noiseMix": -1 }""", "", "clips.brickDeath.noiseMix")]
    [InlineData("""{ "waveform": "Organ", "startFrequency": 880, "endFrequency": 300, "duration": 0.2 }""", "", "clips.brickDeath.waveform")]
    [InlineData("""{ "startFrequency": 880, "duration": 0.2 }""", "", "clips.brickDeath")]
    [InlineData("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0.2, "pitch": 3 }""", "", "clips.brickDeath.pitch")]
    [InlineData("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0.2 }""", ", \"soundVolume\": 1.5", "soundVolume")]
    public void Bad_values_are_refused_naming_file_and_field(string brickDeath, string extra, string field)
    {
        var l = new DataLoader(".");
        Assert.Null(l.Parse<AudioManager>(File, Config(brickDeath, extra)));
        // One spoil must give exactly one problem. Only its start is compared, which leaves the
        // wording after the path free.
        var problem = Assert.Single(l.Problems);
        Assert.StartsWith($"{File}: {field}", problem);
    }

    [Fact]
    public void A_missing_clip_is_refused()
    {
        var l = new DataLoader(".");
        // Renaming the key takes pointerExit away and also leaves a key of another name, so the
        // test does not fix how many problems follow.
        var text = Config("""{ "startFrequency": 880, "endFrequency": 300, "duration": 0.2 }""").Replace("\"pointerExit\"", "\"pointerLeave\"");
        Assert.Null(l.Parse<AudioManager>(File, text));
        // Needed beside the check below, which would pass on an empty list.
        Assert.NotEmpty(l.Problems);
        Assert.All(l.Problems, p => Assert.StartsWith(File, p));
    }
}
