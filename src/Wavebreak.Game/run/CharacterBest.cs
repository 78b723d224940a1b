using System.Text.Json.Nodes;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// A character's personal bests: the furthest wave reached and the highest total score, each with the
/// moment (UTC) it was set. Zero means no best yet.
/// </summary>
public sealed record CharacterBest(int Wave, DateTime? WaveSetAt, int Score, DateTime? ScoreSetAt)
{
    public const int MaxWave = 1_000_000;

    public static CharacterBest None { get; } = new(0, null, 0, null);

    public bool IsNone => Wave == 0 && Score == 0;

    /// <summary>
    /// These bests after a run that reached <paramref name="wave"/> with <paramref name="score"/> at
    /// <paramref name="utc"/>: each value changes, with its date, only when the run beats it.
    /// </summary>
    public CharacterBest After(int wave, int score, DateTime utc) => new(
        wave > Wave ? wave : Wave, wave > Wave ? utc : WaveSetAt,
        score > Score ? score : Score, score > Score ? utc : ScoreSetAt);

    /// <summary>The better of the two for each value, with that value's date (another copy of the game may have saved meanwhile).</summary>
    public CharacterBest Merge(CharacterBest other) => new(
        other.Wave > Wave ? other.Wave : Wave, other.Wave > Wave ? other.WaveSetAt : WaveSetAt,
        other.Score > Score ? other.Score : Score, other.Score > Score ? other.ScoreSetAt : ScoreSetAt);

    internal static CharacterBest Read(JsonObject o, string id, List<string> problems)
    {
        var at = $"characters.{id}.";
        var wave = StoreFields.Whole(o, "bestWave", 0, MaxWave, 0, problems, at);
        var score = StoreFields.Whole(o, "bestScore", 0, int.MaxValue, 0, problems, at);
        return new CharacterBest(
            wave, wave > 0 ? StoreFields.Date(o, "bestWaveDate", problems, at) : null,
            score, score > 0 ? StoreFields.Date(o, "bestScoreDate", problems, at) : null);
    }

    internal void Write(JsonObject o)
    {
        StoreFields.Put(o, "bestWave", JsonValue.Create(Wave));
        StoreFields.Put(o, "bestWaveDate", WaveSetAt is { } w ? JsonValue.Create(StoreFields.Iso(w)) : null);
        StoreFields.Put(o, "bestScore", JsonValue.Create(Score));
        StoreFields.Put(o, "bestScoreDate", ScoreSetAt is { } s ? JsonValue.Create(StoreFields.Iso(s)) : null);
    }
}

/// <summary>What a finished run did to its character's bests; <see cref="IsNewBest"/> is what the run summary announces.</summary>
public readonly record struct BestUpdate(CharacterBest Before, CharacterBest After)
{
    public bool NewWave => After.Wave > Before.Wave;
    public bool NewScore => After.Score > Before.Score;
    public bool IsNewBest => NewWave || NewScore;
}
