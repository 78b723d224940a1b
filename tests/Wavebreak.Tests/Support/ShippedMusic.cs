using System.Text.Json;
using System.Text.Json.Serialization;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>The game's music loops as GameConfigs/Music.json holds them, each handed out as a fresh copy a test may change.</summary>
public static class ShippedMusic
{
    public const string StartScreen = "StartScreen";
    public const string Battle = "Battle";

    private static readonly JsonSerializerOptions Copying = new() { IncludeFields = true, Converters = { new JsonStringEnumConverter() } };

    public static MusicRecipe Loop(string name)
    {
        var shipped = GameData.Load().Effects.Music.loops.First(l => l.name == name);
        return JsonSerializer.Deserialize<MusicRecipe>(JsonSerializer.Serialize(shipped, Copying), Copying)!;
    }
}
