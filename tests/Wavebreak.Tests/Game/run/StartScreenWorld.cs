using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>The real game booted headless and run until its start screen has shown its first character.</summary>
internal sealed class StartScreenWorld
{
    public readonly HeadlessHost Host;
    public readonly StartGamePanel Panel;

    public StartScreenWorld()
    {
        Host = TestGame.Boot();
        StartGamePanel? panel = null;
        Host.RunUntil(() => (panel = GameObject.FindFirstObjectByType<StartGamePanel>()) is not null && panel.startUpgrade is not null, 2f);
        Panel = panel ?? throw new InvalidOperationException("the start screen did not show");
    }

    public List<GameCharacterConfig> Characters => Panel.gameCharacterConfigs;

    public UIButton StartButton => Panel.startButton.GetComponent<UIButton>()!;

    /// <summary>Offers only the given characters from now on (a copy of the configuration, so the shared data stays as shipped).</summary>
    public void OfferOnly(params GameCharacterConfig[] characters)
    {
        var shipped = GameManager.Instance.gameConfig;
        GameManager.Instance.gameConfig = new GameConfig
        {
            gameCharacterConfigs = new List<GameCharacterConfig>(characters),
            chargeLevelColors = shipped.chargeLevelColors,
            battleSceneIndex = shipped.battleSceneIndex,
            mapSceneIndex = shipped.mapSceneIndex,
            startSceneIndex = shipped.startSceneIndex,
        };
    }
}
