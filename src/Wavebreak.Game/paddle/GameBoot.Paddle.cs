using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    static partial void AddPlayerController(GameObject managers, GameData data)
    {
        new GameObject("PlayerController", managers.Transform).AddComponent(new PlayerController
        {
            // INTERIM: remove once the ball upgrade creates the ball at level start.
            interimBall = data.StartBallTemplate,
        });
    }

    static partial void AddBattleField(Scene scene, GameData data)
    {
        if (data.BaffleTemplate is not null) data.BaffleTemplate.Instantiate(data.Paddle!.baffle.position);
        foreach (var (template, position) in data.WallTemplates) template.Instantiate(position);
    }
}
