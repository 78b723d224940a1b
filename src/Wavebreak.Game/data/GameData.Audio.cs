using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Sound: the clip recipes and the sound manager's values.
public sealed partial class GameData
{
    public const string AudioConfigFile = "GameConfigs/AudioConfig.json";

    /// <summary>The twelve effect clips (synthesised by the host from their recipes).</summary>
    public AudioConfig AudioConfig { get; private set; } = new();

    /// <summary>The sound manager's designer values as read (cool-down and channel volumes).</summary>
    public AudioConfigData? AudioSettings { get; private set; }

    partial void LoadAudio(DataLoader l)
    {
        var d = l.Read<AudioConfigData>(AudioConfigFile);
        if (d is null) return;
        AudioSettings = d;
        AudioConfig = d.ToConfig();
    }
}
