using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The dimmed backdrop behind the upgrade choice.</summary>
public sealed class BackGroundPanel : Component
{
    public GameObject panel = null!;

    public void OpenPanel() => panel.SetActive(true);

    public void ClosePanel() => panel.SetActive(false);
}
