using Wavebreak.Runtime;

namespace Wavebreak.Game;

// The run's spine: the pool, the game manager and the two scenes a run moves between.
public static partial class GameBoot
{
    static partial void Configure(GameData data)
    {
        // The frame rate follows the platform once the game manager has its first frame; nothing
        // else process-wide comes from the run's data yet.
    }

    static partial void RegisterScenes(GameData data)
    {
        var config = data.GameConfig;
        SceneManager.Register(config.mapSceneIndex, "StartScreen", scene => BuildStartScreenScene(scene, data));
        SceneManager.Register(config.battleSceneIndex, "Battle", scene => BuildBattleScene(scene, data));
    }

    static partial void AddPool(GameObject managers, GameData data)
    {
        new GameObject("PoolManager", managers.Transform).AddComponent<PoolManager>();
    }

    static partial void AddGameManager(GameObject managers, GameData data)
    {
        new GameObject("GameManager", managers.Transform).AddComponent(new GameManager
        {
            gameConfig = data.GameConfig,
            extraStartUpgrades = new List<UpgradeData>(data.ExtraStartUpgrades),
        });
    }

    private static void BuildStartScreenScene(Scene scene, GameData data)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddMainCamera(data);
        AddStartScreen(scene, canvas, data);
    }

    private static void BuildBattleScene(Scene scene, GameData data)
    {
        AddMainCamera(data);
        AddBattleField(scene, data);
    }

    private static void AddMainCamera(GameData data)
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { BackgroundColor = data.GameConfig.backgroundColor, BarColor = data.GameConfig.barColor });
        camera.AddComponent<CameraController>();
    }
}
