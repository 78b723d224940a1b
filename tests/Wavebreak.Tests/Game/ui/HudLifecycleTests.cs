/*
 * Checks how the five side panels show, hide, subscribe and sit on the screen. A new world builds
 * them and hooks them to the static event hubs. The tests then call the handlers directly, read
 * the invocation lists of the hubs, or measure the plates. Panel and plate are separate objects:
 * only the plate is switched off between runs.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class HudLifecycleTests
{
    /// <summary>
    /// Gives the plates that are shown and hidden, not the objects that carry the panel components.
    /// </summary>
    private static GameObject[] Roots(HudWorld w) =>
        new[] { w.Charge.panel, w.Combo.layout, w.Info.panel, w.Score.panel, w.Wave.panel };

    [Fact]
    public void Panels_show_their_plates_only_during_a_run()
    {
        var w = new HudWorld();
        Assert.All(Roots(w), r => Assert.False(r.ActiveInHierarchy));

        // Calls the handlers one by one instead of raising the event, so no other subscriber
        // reacts and no level really starts.
        w.Charge.OnLevelStartEvent();
        w.Combo.OnLevelStartEvent();
        w.Info.OnLevelStartEvent();
        w.Score.OnLevelStartEvent();
        w.Wave.OnLevelStartEvent();
        Assert.All(Roots(w), r => Assert.True(r.ActiveInHierarchy));

        w.Charge.OnLevelEndEvent();
        w.Combo.OnLevelEndEvent();
        w.Info.OnLevelEndEvent();
        w.Score.OnLevelEndEvent();
        w.Wave.OnLevelEndEvent();
        Assert.All(Roots(w), r => Assert.False(r.ActiveInHierarchy));
        Assert.True(w.Charge.IsActiveAndEnabled && w.Wave.IsActiveAndEnabled, "the panels themselves stay active");
    }

    [Fact]
    public void Panels_handle_one_event_in_the_order_charge_combo_info_score_wave()
    {
        // The world is needed only for the subscriptions its panels make.
        _ = new HudWorld();
        foreach (var list in new Delegate?[] { LevelEventManager.LevelStartEvent, LevelEventManager.LevelEndEvent, LevelEventManager.BeforeWaveStartEvent2 })
        {
            // A delegate's invocation list keeps the order of subscription, so this reads the
            // order in which the panels run. Other subscribers are filtered out, static handlers
            // have a null target, and a panel subscribed twice would break the comparison.
            var order = list!.GetInvocationList().Select(d => d.Target?.GetType())
                .Where(t => t == typeof(ChargeSliderController) || t == typeof(ComboTextController) || t == typeof(PlayerInfoPanel)
                    || t == typeof(PlayerScorePanel) || t == typeof(WaveInfoPanel))
                .ToArray();
            Assert.Equal(new[] { typeof(ChargeSliderController), typeof(ComboTextController), typeof(PlayerInfoPanel), typeof(PlayerScorePanel), typeof(WaveInfoPanel) }, order);
        }
    }

    [Fact]
    public void A_destroyed_panel_leaves_the_hubs()
    {
        var w = new HudWorld();
        GameObject.Destroy(w.Charge.GameObject);
        GameObject.Destroy(w.Wave.GameObject);
        // An event without subscribers is null, hence the empty array. A handler left behind on a
        // static hub would keep the destroyed panel reachable and go on being called. The lists
        // are read straight after the destroy calls, with no frame in between.
        Assert.DoesNotContain(PlayerEventHander.GetChargeEvent?.GetInvocationList() ?? Array.Empty<Delegate>(), d => d.Target is ChargeSliderController);
        Assert.DoesNotContain(LevelEventManager.WaveUpdateEvent?.GetInvocationList() ?? Array.Empty<Delegate>(), d => d.Target is WaveInfoPanel);
        Assert.DoesNotContain(LevelEventManager.LevelStartEvent?.GetInvocationList() ?? Array.Empty<Delegate>(), d => d.Target is ChargeSliderController);
    }

    [Fact]
    public void Every_panel_sits_in_a_side_area_beside_the_playfield()
    {
        var w = new HudWorld();
        foreach (var root in Roots(w))
        {
            var (min, max) = root.GetComponent<UIImage>()!.ScreenRect;
            // A plate must lie wholly left of 440 or wholly right of 1480. One from 400 to 450
            // meets neither condition and fails.
            Assert.True(max.X <= 440 || min.X >= 1480, $"{root.Name} spans {min.X}..{max.X}");
            Assert.True(min.Y >= 0 && max.Y <= 1080);
        }
    }
}
