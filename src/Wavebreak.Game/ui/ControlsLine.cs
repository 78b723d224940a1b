using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The one line of controls (keys and pad) shown at the foot of the start screen.</summary>
public sealed class ControlsLine : Component
{
    public GameObject panel = null!;
    public UIText line = null!;
    public string term = "";

    protected override void Start()
    {
        line.Term = term;
        panel.SetActive(false);
    }

    protected override void Update()
    {
        var show = SceneManager.ActiveScene.BuildIndex == GameManager.Instance.gameConfig.mapSceneIndex;
        if (show == panel.ActiveSelf) return;
        panel.SetActive(show);
    }
}
