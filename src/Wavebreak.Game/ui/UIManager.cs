namespace Wavebreak.Game;

/// <summary>The interface hub: opens the upgrade choice after a won wave and closes it, starting the next wave.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public TouchController touchController = null!;
    public BackGroundPanel backGroundPanel = null!;
    public UpgradePanelController upgradePanel = null!;

    // The heads-up panels are built after this hub; it only keeps them at hand for the interface's controls.
    public ComboTextController? comboTextController;
    public ChargeSliderController? chargeSliderController;
    public WaveInfoPanel? waveTimePanel;

    private HubSubscription subscription;

    protected override void OnEnable() => subscription.Once(Hook);

    private void Hook(bool add) => HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);

    /// <summary>
    /// Leaving the battle while the choice is open closes it without starting a wave: a pick made on
    /// the start screen would otherwise start a wave there.
    /// </summary>
    public void OnLevelEndEvent()
    {
        backGroundPanel.panel.SetActive(false);
        upgradePanel.DesctroyButtons();
        upgradePanel.panel.SetActive(false);
    }

    protected override void Start()
    {
        comboTextController ??= Wavebreak.Runtime.GameObject.FindFirstObjectByType<ComboTextController>();
        chargeSliderController ??= Wavebreak.Runtime.GameObject.FindFirstObjectByType<ChargeSliderController>();
        waveTimePanel ??= Wavebreak.Runtime.GameObject.FindFirstObjectByType<WaveInfoPanel>();
    }

    public void StartSelectUpgrade()
    {
        backGroundPanel.panel.SetActive(true);
        upgradePanel.panel.SetActive(true);
        // With nothing on offer this ends the choice at once and the next wave starts.
        upgradePanel.CreateNewButtons();
    }

    public void EndSelectUpgrade()
    {
        backGroundPanel.panel.SetActive(false);
        upgradePanel.DesctroyButtons();
        upgradePanel.panel.SetActive(false);
        // Hosted here rather than by the wave cycle: the choice is what starts the next wave.
        StartCoroutine(LevelManager.Instance.StartNewWave());
    }

    /// <summary>Draws a new set of offers without opening or closing anything (debug refresh).</summary>
    public void ResetUpgradePanel() => upgradePanel.CreateNewButtons();
}
