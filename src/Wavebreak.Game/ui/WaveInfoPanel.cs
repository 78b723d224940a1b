using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The wave's number and the time left in tenths of a second, in the last-second colour from 5 seconds down.</summary>
public sealed class WaveInfoPanel : HudPanel
{
    public GameObject panel = null!;
    public UIText countLabel = null!;
    public UIText timeLabel = null!;

    [Data]
    public Color normalColor = Color.White;

    [Data]
    public Color lastSecondColor = Color.White;

    [Term]
    public const string WaveTerm = "UI_WaveInfoPanel_WaveText";
    public const float LastSeconds = 5f;

    private int shownCount;
    private int shownRevision = int.MinValue;
    private bool hasShownTime;
    private float shownTenths;

    protected override GameObject Plate => panel;

    protected override void HookPanelEvents(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.WaveUpdateEvent, OnWaveUpdateEvent, add);
    }

    public override void ResetData()
    {
        SetCount(0);
        SetTime(0);
    }

    public override void OnBeforeWaveStartEvent2()
    {
        var lm = LevelManager.Instance;
        SetCount(lm.currentWave);
        SetTime(lm.currentWaveData.totalTime);
    }

    public void OnWaveUpdateEvent()
    {
        var lm = LevelManager.Instance;
        SetCount(lm.currentWave);
        SetTime(lm.currentWaveTime);
    }

    public void SetCount(int count)
    {
        // Written every frame of a wave: build the text only when it changes.
        if (count == shownCount && Localization.Revision == shownRevision) return;
        shownCount = count;
        shownRevision = Localization.Revision;
        countLabel.Text = Localization.Get(WaveTerm) + " " + count.ToString(CultureInfo.InvariantCulture);
    }

    // A language chosen in the pause shows at once, while the wave stands still.
    protected override void Update()
    {
        if (shownRevision != int.MinValue && Localization.Revision != shownRevision) SetCount(shownCount);
    }

    public void SetTime(float time)
    {
        var tenths = CutToTenths(time);
        if (!hasShownTime || !tenths.Equals(shownTenths))
        {
            hasShownTime = true;
            shownTenths = tenths;
            timeLabel.Text = tenths.ToString("F1", CultureInfo.InvariantCulture);
        }
        timeLabel.Color = time > LastSeconds ? normalColor : lastSecondColor;
    }

    /// <summary>The time cut (never rounded) to tenths with one decimal: 7.38 gives "7.3", 5.01 gives "5.0".</summary>
    public static string TimeText(float time) => CutToTenths(time).ToString("F1", CultureInfo.InvariantCulture);

    // A time just below zero cuts to a negative zero, which would print as "-0.0".
    private static float CutToTenths(float time) => MathF.Truncate(time * 10f) / 10f + 0f;
}
