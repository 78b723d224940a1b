using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Chooses the music (GameConfigs/Music.json): the start screen's loop on the start screen, the
/// battle's in the battle, changing as the screen fades out for the other scene, at the music
/// channel's volume times the player's music volume, lower while the game is paused. It tells the
/// runtime's music channel each frame; the host synthesises the loops and plays them.
/// </summary>
public sealed class MusicDirector : Component, IDataValidated
{
    /// <summary>The loop under the start screen, by name.</summary>
    [Required]
    [NotEmpty]
    public string startScreenLoop = "";

    /// <summary>The loop under the battle, by name.</summary>
    [Required]
    [NotEmpty]
    public string battleLoop = "";

    /// <summary>Seconds one loop crossfades into the other.</summary>
    [Between(0.02, 10)]
    public float fadeSeconds = 1.5f;

    /// <summary>Share of its level the music keeps while the game is paused.</summary>
    [Between(0, 1)]
    public float pausedLevel = 0.35f;

    /// <summary>The loops, each synthesised from its recipe.</summary>
    [Required]
    [NotEmpty]
    public List<MusicRecipe> loops = new();

    public void Validate(DataCheck check)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < loops.Count; i++)
            check.Require(names.Add(loops[i].name), $"loops[{i}].name", $"a loop named '{loops[i].name}' comes earlier");
        check.Require(names.Contains(startScreenLoop), "startScreenLoop", $"no loop is named '{startScreenLoop}'");
        check.Require(names.Contains(battleLoop), "battleLoop", $"no loop is named '{battleLoop}'");
    }

    private bool changing;
    private string? wanted;

    /// <summary>The loop wanted now: the next scene's from the moment a change of scene begins.</summary>
    public string WantedLoop => wanted ?? startScreenLoop;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (!game.IsChangingLevel)
        {
            changing = false;
            wanted = game.InBattle ? battleLoop : startScreenLoop;
        }
        else if (!changing)
        {
            // The way the change goes is known as it begins; the scene itself switches halfway.
            changing = true;
            wanted = game.InBattle ? startScreenLoop : battleLoop;
        }
        MusicChannel.Loop = WantedLoop;
        MusicChannel.FadeSeconds = fadeSeconds;
        var s = PlayerOptions.Settings;
        var source = AudioManager.TryGet(out var audio) ? audio.musicAudioSource?.Volume ?? 1f : 1f;
        MusicChannel.Volume = s.MusicMuted ? 0f : source * s.MusicVolume;
        MusicChannel.Ducked = PauseMenu.TryGet(out var pause) && pause.IsPaused;
        MusicChannel.DuckLevel = pausedLevel;
    }
}
