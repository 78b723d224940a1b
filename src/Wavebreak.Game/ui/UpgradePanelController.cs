using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The upgrade choice: up to six buttons, each a different offer drawn at random.</summary>
public sealed class UpgradePanelController : Component
{
    /// <summary>Most offers shown at once.</summary>
    public const int MaxButtons = 6;

    public GameObject panel = null!;
    public Template upgradeButtonTemplate = null!;

    /// <summary>Where new buttons go, in creation order; its grid lays them out.</summary>
    public GameObject buttonParent = null!;

    public List<UpgradeButton> currentUpgradeButtons = new();

    /// <summary>
    /// Seconds (real time) of the offers' entrance. Until it ends they take no press: a launch press
    /// meant for the ball as the choice opens must not pick anything.
    /// </summary>
    public float entranceSeconds = 0.4f;

    public void CreateNewButtons()
    {
        DesctroyButtons();
        var offers = UpgradeManager.Instance.GetNextUpgradeData();
        var any = offers.Count > 0;
        var k = Math.Min(offers.Count, MaxButtons);
        for (var i = 0; i < k; i++)
        {
            var button = upgradeButtonTemplate.Instantiate(buttonParent.Transform).GetComponent<UpgradeButton>()!;
            var index = GameRandom.Range(0, offers.Count);
            button.Init(offers[index]);
            button.Enter(entranceSeconds);
            offers.RemoveAt(index);
            currentUpgradeButtons.Add(button);
        }
        buttonParent.GetComponent<GridLayout>()?.Arrange();
        // Only an open choice ends for want of offers: the debug redraw can run during a wave, and
        // ending a choice that was never open there would start a second wave on top of the running one.
        if (!any && panel.ActiveSelf) UIManager.Instance.EndSelectUpgrade();
    }

    public void DesctroyButtons()
    {
        foreach (var b in currentUpgradeButtons) GameObject.Destroy(b.GameObject);
        currentUpgradeButtons.Clear();
    }

    public void OpenPanel() => panel.SetActive(true);

    public void ClosePanel()
    {
        DesctroyButtons();
        panel.SetActive(false);
    }

    public void ResetData() => DesctroyButtons();
}
