/*
 * Plays through scene changes, a pause and volume changes, and checks what MusicChannel then
 * holds: the loop, the ducking and the level. The first two tests run the game from the start
 * screen and read the channel after frames have passed. The third skips the game and parses a
 * small music file to see which field is refused.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The music the game asks for: each scene's loop, quieter in a pause, at the player's music volume.</summary>
public sealed class MusicDirectorTests
{
    [Fact]
    public void Each_scene_has_its_loop_the_change_starts_with_the_fade_and_a_pause_ducks_it()
    {
        var w = ComfortsWorld.AtStartScreen();
        var music = GameData.Current.Effects.Music;
        Assert.Equal((music.startScreenLoop, false), (MusicChannel.Loop, MusicChannel.Ducked));

        // From the first frame of the fade to the battle, never a frame of the other loop.
        var heard = new List<string?>();
        // Records the loop after every frame, so even a single frame of the wrong music shows up
        // in the list.
        w.Host.AfterFrame += () => heard.Add(MusicChannel.Loop);
        ComfortsWorld.StartButton().Press();
        w.Host.Step();
        // The battle has not begun after this frame, yet the list must already hold the battle
        // loop, so the change belongs to the start of the fade.
        Assert.False(GameManager.Instance.InBattle);
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Pause.InRun, 5f));
        w.Host.RunSeconds(1f);
        // Assert.All passes on an empty list, so this makes sure that there was something to
        // check.
        Assert.True(heard.Count > 30);
        Assert.All(heard, loop => Assert.Equal(music.battleLoop, loop));
        heard.Clear();

        w.TapKey(Key.P);
        Assert.True(ComfortsWorld.Pause.IsPaused);
        Assert.Equal((true, music.pausedLevel), (MusicChannel.Ducked, MusicChannel.DuckLevel));
        w.TapKey(Key.P);
        Assert.False(MusicChannel.Ducked);

        heard.Clear();
        w.TapKey(Key.Escape);
        Assert.True(w.Host.RunUntil(() => !GameManager.Instance.IsChangingLevel && !GameManager.Instance.InBattle, 5f));
        // Leaving the battle allows a short handover: the first recorded frame still has the
        // battle loop, the second is left open, and from the third on it must be the start
        // screen's.
        Assert.Equal(music.battleLoop, heard[0]);
        Assert.All(heard.Skip(2), loop => Assert.Equal(music.startScreenLoop, loop));
    }

    [Fact]
    public void The_level_is_the_channels_share_times_the_players_music_volume_and_the_switch_keeps_that_volume()
    {
        var w = ComfortsWorld.AtStartScreen();
        var designed = AudioManager.Instance.musicAudioSource.Volume;
        Assert.Equal(0.5f, designed);
        // Before any change the player's volume takes nothing away, so the channel plays at the
        // designed 0.5.
        Assert.Equal(designed, MusicChannel.Volume);

        PlayerOptions.SetMusicVolume(0.4f);
        w.Host.Step();
        // 0.5 × 0.4 gives 0.2.
        Assert.Equal(designed * 0.4f, MusicChannel.Volume, 5);

        PlayerOptions.ToggleMusic();
        w.Host.Step();
        Assert.Equal(0f, MusicChannel.Volume);
        PlayerOptions.ToggleMusic();
        w.Host.Step();
        Assert.Equal(designed * 0.4f, MusicChannel.Volume, 5);

        // Moving the music's volume brings switched-off music back.
        PlayerOptions.ToggleMusic();
        // The music is switched off at this point and is not toggled again, yet the level must
        // come out at 0.5 × 0.8 = 0.4.
        PlayerOptions.SetMusicVolume(0.8f);
        w.Host.Step();
        Assert.Equal(designed * 0.8f, MusicChannel.Volume, 5);
    }

    [Theory]
    [InlineData("\"startScreenLoop\": \"Calm\"", "GameConfigs/Music.json: startScreenLoop: no loop is named 'Calm'")]
    [InlineData("\"fadeSeconds\": 0", "GameConfigs/Music.json: fadeSeconds: must lie in 0.02 .. 10")]
    [InlineData("\"loops\": []", "GameConfigs/Music.json: loops: needs at least one entry")]
    public void A_music_file_that_names_a_loop_it_lacks_or_has_no_loops_is_refused_by_field(string change, string problem)
    {
        // Both scene fields name this loop, so the unchanged document has no dangling names.
        var loop = "{ \"name\": \"Only\", \"voices\": [ { \"name\": \"v\", \"pattern\": \"C4 - - -\" } ] }";
        var fields = new Dictionary<string, string>
        {
            ["startScreenLoop"] = "\"startScreenLoop\": \"Only\"",
            ["battleLoop"] = "\"battleLoop\": \"Only\"",
            ["fadeSeconds"] = "\"fadeSeconds\": 1",
            ["loops"] = $"\"loops\": [{loop}]",
        };
        // The text before the first colon, without its quotes, is the key: "fadeSeconds": 0
        // replaces the fadeSeconds entry, and the document still has each field once.
        fields[change.Split(':')[0].Trim('"')] = change;
        var loader = new DataLoader(".");

        loader.Parse<MusicDirector>("GameConfigs/Music.json", "{ " + string.Join(", ", fields.Values) + " }");

        // Compares the whole list. With no loops, both scene names point at nothing, but the empty
        // list must be the sole complaint.
        Assert.Equal([problem], loader.Problems);
    }
}
