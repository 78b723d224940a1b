using System.Globalization;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The start screen: one character at a time with its turning picture, name, description, its best
/// wave and score, and its place in the list; two arrows step through the list and Start begins a run
/// owning the character's upgrade. The player's switches (language, music, reduce motion, palette)
/// stand beside it. Its texts follow a change of language at once.
/// </summary>
public sealed class StartGamePanel : Component
{
    public GameObject panel = null!;
    public GameObject startButton = null!;
    public UIText ballNameText = null!;
    public UIText ballDescText = null!;
    public UIButton L_Button = null!;
    public UIButton R_Button = null!;
    public UIText characterCountLabel = null!;
    public UIImage characterImage = null!;
    public int currentIndex;
    public UpgradeData startUpgrade = null!;

    /// <summary>The shown character's bests ("Best: wave 7 · 12,340"); empty before its first run.</summary>
    public UIText? bestText;

    /// <summary>The player's switches beside the character, top to bottom.</summary>
    public List<OptionButton> optionButtons = new();

    [Term]
    public const string BestTerm = "UI_Best_Line";

    private int shownRevision;

    /// <summary>Degrees per second the picture turns, clockwise.</summary>
    public const float TurnSpeed = 60f;

    private bool starting;

    /// <summary>The characters of the game configuration, in display order.</summary>
    public List<GameCharacterConfig> gameCharacterConfigs => GameManager.Instance.gameConfig.gameCharacterConfigs;

    protected override void Start() => SetCharacter(0);

    protected override void Update()
    {
        if (shownRevision != PlayerOptions.Revision) ShowTexts(gameCharacterConfigs[currentIndex]);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -TurnSpeed * Time.DeltaTime * (MathF.PI / 180f));
        characterImage.Transform.LocalRotation *= turn;
    }

    public void SetCharacter(int index)
    {
        var configs = gameCharacterConfigs;
        var entry = configs[index];
        currentIndex = index;
        startUpgrade = entry.characterUpgrade;
        ShowTexts(entry);
        L_Button.Interactable = currentIndex != 0;
        R_Button.Interactable = currentIndex + 1 != configs.Count;
        characterCountLabel.Text = (currentIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + configs.Count.ToString(CultureInfo.InvariantCulture);
        characterImage.Sprite = entry.characterSprite;
        characterImage.GetComponent<ShakeObject>()?.Shake();
    }

    // Name, description and bests, in the current language.
    private void ShowTexts(GameCharacterConfig entry)
    {
        shownRevision = PlayerOptions.Revision;
        ballNameText.Text = entry.GetCharacterName();
        ballDescText.Text = entry.GetCharacterDesc();
        if (bestText is not null) bestText.Text = BestLine(PlayerStore.Current.BestOf(entry.characterNameID));
    }

    /// <summary>A character's bests as the start screen and the run summary show them; empty when it has none.</summary>
    public static string BestLine(CharacterBest best, string term = BestTerm) => best.IsNone ? "" :
        Localization.Get(term)
            .Replace("{wave}", best.Wave.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{score}", PlayerScorePanel.GroupThousands(best.Score), StringComparison.Ordinal);

    public void OnClickLButton() => SetCharacter(currentIndex - 1);

    public void OnClickRButton() => SetCharacter(currentIndex + 1);

    public void GameStart()
    {
        // A second press during the fade would load the battle again and grant the start upgrades
        // twice (a second ball among them); one press starts one run.
        if (starting) return;
        starting = true;
        if (startButton.GetComponent<UIButton>() is { } button) button.Interactable = false;
        // A press in the very frame the screen appears comes before its first frame has shown a character.
        if (startUpgrade is null) SetCharacter(currentIndex);
        var levelLoadData = new LevelLoadData();
        levelLoadData.startUpgradeDatas.Add(startUpgrade!);
        GameManager.Instance.LoadLevel(levelLoadData);
    }
}
