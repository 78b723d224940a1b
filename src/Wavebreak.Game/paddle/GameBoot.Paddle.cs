/*
 * Fills in two GameBoot partial hooks: one hangs the player controller under the managers object,
 * the other places the paddle and walls.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    static partial void AddPlayerController(GameObject managers, GameData data)
    {
        new GameObject("PlayerController", managers.Transform).AddComponent<PlayerController>();
    }

    static partial void AddBattleField(Scene scene, GameData data)
    {
        // The start position comes from data.Paddle, which must therefore be set whenever
        // BaffleTemplate is.
        if (data.BaffleTemplate is not null) data.BaffleTemplate.Instantiate(data.Paddle!.baffle.position);
        foreach (var (template, position) in data.WallTemplates) template.Instantiate(position);
    }
}
