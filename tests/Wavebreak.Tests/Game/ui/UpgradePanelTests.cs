/*
 * Runs the real upgrade choice on small catalogues of plain BallSpeed upgrades, so that the number
 * of offers and their names are known. Some tests open the choice straight from the start screen
 * through UIManager, while others win the first wave and let the game open it. They then check
 * which offers appear, where the cards lie, what they say, and how pointer and keys take one. The
 * catalogue must be swapped in before the offers are drawn, and a test that wants to take a card
 * has to wait until the cards' entrance is over.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The upgrade choice of the real game over a small hand-made catalogue.</summary>
public sealed class UpgradePanelTests
{
    /// <summary>The shipped families and tiers, with <paramref name="count"/> plain BallSpeed upgrades "P0".. named "Pick 0"..</summary>
    private static UpgradeConfig Catalogue(int count)
    {
        // Tiers, families and colours come from the shipped config, so icons and tier colours are
        // the real ones. The upgrade lists start out new, and only the BallSpeed one is filled.
        var shipped = GameData.Current.Upgrades.UpgradeConfig;
        var c = new UpgradeConfig
        {
            upgradeColorGreen = shipped.upgradeColorGreen,
            upgradeColorRed = shipped.upgradeColorRed,
            upgradeLevelConfigs = shipped.upgradeLevelConfigs,
            upgradeTypeConfigs = shipped.upgradeTypeConfigs,
        };
        var terms = new Dictionary<string, string>();
        for (var i = 0; i < count; i++)
        {
            c.ballSpeedUpgradeDatas.Add(new UpgradeData { upgradeID = "P" + i, upgradeType = UpgradeType.BallSpeed, upgradeLevel = UpgradeLevel.Advance });
            // The key is built from type and ID: upgrade P0 is looked up as
            // Upgrade_BallSpeed_P0_Name and reads "Pick 0".
            terms["Upgrade_BallSpeed_P" + i + "_Name"] = "Pick " + i;
        }
        Localization.AddTable("en", terms);
        return c;
    }

    /// <summary>Boots to the start screen and gives the upgrade manager a catalogue of <paramref name="offers"/> plain upgrades.</summary>
    private static UpgradeConfig AtStartScreen(int offers)
    {
        var host = TestGame.Boot();
        host.Step();
        var catalogue = Catalogue(offers);
        // Replaced before the choice opens, because the offers are drawn from whatever config the
        // manager holds then.
        UpgradeManager.Instance.upgradeConfig = catalogue;
        return catalogue;
    }

    /// <summary>
    /// Reads the panel's own list at each use, so it changes when the choice is refreshed or
    /// closed. A test that needs the earlier cards copies them with ToList first.
    /// </summary>
    private static List<UpgradeButton> Buttons => UIManager.Instance.upgradePanel.currentUpgradeButtons;

    /// <summary>
    /// Up to six, every upgrade is offered; with nine the choice stops at six.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    public void The_choice_shows_up_to_six_different_offers(int offers, int shown)
    {
        AtStartScreen(offers);
        UIManager.Instance.StartSelectUpgrade();

        Assert.Equal(shown, Buttons.Count);
        var picked = Buttons.Select(b => b.upgradeData).ToList();
        // No upgrade may fill two cards, so the distinct count has to equal the number shown.
        Assert.Equal(shown, picked.Distinct().Count());
        Assert.All(picked, u => Assert.Contains(u, UpgradeManager.Instance.upgradeConfig.ballSpeedUpgradeDatas));
        Assert.All(Buttons, b => Assert.Same(UIManager.Instance.upgradePanel.buttonParent.Transform, b.Transform.Parent));
    }

    [Fact]
    public void Nine_offers_are_drawn_at_random()
    {
        // Joining the IDs keeps their order, so the same six upgrades in another order count as a
        // different draw. Two different draws among the four seeds are enough.
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 4; seed++)
        {
            var host = TestGame.Boot(seed);
            host.Step();
            UpgradeManager.Instance.upgradeConfig = Catalogue(9);
            UIManager.Instance.StartSelectUpgrade();
            seen.Add(string.Join(",", Buttons.Select(b => b.upgradeData.upgradeID)));
        }
        Assert.True(seen.Count > 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Buttons_lie_inside_the_frame_without_overlapping(int offers)
    {
        AtStartScreen(offers);
        UIManager.Instance.StartSelectUpgrade();

        // The rectangles are in screen units of a 1920 by 1080 frame.
        var rects = Buttons.Select(b => b.GetComponent<UIButton>()!.ScreenRect).ToList();
        foreach (var (min, max) in rects)
        {
            Assert.InRange(min.X, 0f, 1920f);
            Assert.InRange(max.X, 0f, 1920f);
            Assert.InRange(min.Y, 0f, 1080f);
            Assert.InRange(max.Y, 0f, 1080f);
        }
        // Each pair is looked at once. Two cards overlap when their spans cross on both axes; the
        // comparisons are strict, so cards at 100 to 200 and 200 to 300 touch and still pass.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].min.X < rects[j].max.X && rects[j].min.X < rects[i].max.X
                    && rects[i].min.Y < rects[j].max.Y && rects[j].min.Y < rects[i].max.Y, $"buttons {i} and {j} overlap");
    }

    [Fact]
    public void A_button_shows_icon_name_in_tier_colour_description_and_unlocks()
    {
        var c = AtStartScreen(3);
        var offer = c.ballSpeedUpgradeDatas[0];
        // A rate of 0.25 has to appear as +25% in the description.
        offer.upgradeInfos.Add(new UpgradeInfo(AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.25f));
        // Making the first upgrade a prerequisite of the other two does double duty: they cannot
        // be offered yet, which leaves a single card, and they become the names on its unlock
        // line.
        c.ballSpeedUpgradeDatas[1].preUpgrades.Add(offer);
        c.ballSpeedUpgradeDatas[2].preUpgrades.Add(offer);
        UIManager.Instance.StartSelectUpgrade();

        var b = Assert.Single(Buttons);
        Assert.Same(offer, b.upgradeData);
        Assert.Same(GameData.Current.Sprites["Upgrade_Icon_BallSpeed"], b.upgradeIcon.Sprite);
        Assert.Equal(c.GetUpgradeLevelConfig(UpgradeLevel.Advance)!.color, b.nameLabel.Color);
        Assert.Equal("Pick 0", b.nameLabel.Text);
        // Each modifier ends with a line break, so even a single one leaves a trailing newline.
        Assert.Equal("<color=#" + c.upgradeColorGreen.ToHex() + ">- Ball Speed +25%</color>\n", b.descLabel.Text);
        Assert.Equal("Unlocks: Pick 1, Pick 2", b.unlockLabel.Text);
    }

    [Fact]
    public void A_button_that_unlocks_nothing_shows_a_single_space()
    {
        // The only upgrade in the catalogue is no other upgrade's prerequisite, so the unlock line
        // has nothing to name.
        AtStartScreen(1);
        UIManager.Instance.StartSelectUpgrade();
        Assert.Equal(" ", Assert.Single(Buttons).unlockLabel.Text);
    }

    [Fact]
    public void Refreshing_replaces_every_button_and_keeps_the_choice_open()
    {
        AtStartScreen(9);
        UIManager.Instance.StartSelectUpgrade();
        // A copy is needed, since the refresh changes the panel's own list.
        var before = Buttons.ToList();

        UIManager.Instance.ResetUpgradePanel();

        Assert.Equal(6, Buttons.Count);
        Assert.All(before, b => Assert.True(b.GameObject.IsDestroyed));
        // Compares the cards and not their upgrades, as a new card may well offer an upgrade that
        // was there before.
        Assert.DoesNotContain(Buttons, before.Contains);
        Assert.True(UIManager.Instance.upgradePanel.panel.ActiveSelf);
        Assert.True(UIManager.Instance.backGroundPanel.panel.ActiveSelf);
    }

    [Fact]
    public void Clicking_an_offer_grants_it_closes_the_choice_and_starts_the_next_wave()
    {
        var host = TestGame.Boot();
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        var level = LevelManager.Instance;
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        // The wave is already running, but its offers are drawn only after it ends, so the small
        // catalogue is still in time.
        UpgradeManager.Instance.upgradeConfig = Catalogue(2);
        // Less than one frame of 1/60 s, so the wave runs out almost at once; the huge score below
        // makes it a win.
        level.currentWaveTime = 0.01f;
        PlayerManager.Instance.currentScore = 1_000_000;
        Assert.True(host.RunUntil(() => Buttons.Count > 0, 60f));
        // Presses that begin while the cards come in are ignored, so the click has to wait for the
        // entrance to end.
        host.AwaitOffers();
        var waves = 0;
        // Subscribed after the first wave began, so the count goes to 1 for the second wave only.
        LevelEventManager.BeforeWaveStartEvent += () => waves++;

        var chosen = Buttons[1];
        // Kept aside because the click destroys the button.
        var pick = chosen.upgradeData;
        // Hover, press and release over the button: the pointer picks, the decorations react.
        host.Click(chosen.GetComponent<UIButton>()!);

        Assert.True(UpgradeManager.Instance.HasUpgrade(UpgradeType.BallSpeed, pick.upgradeID));
        Assert.Empty(Buttons);
        Assert.True(chosen.GameObject.IsDestroyed);
        Assert.False(UIManager.Instance.upgradePanel.panel.ActiveSelf);
        Assert.False(UIManager.Instance.backGroundPanel.panel.ActiveSelf);
        Assert.True(host.RunUntil(() => waves == 1, 1f));
        Assert.Equal(2, level.currentWave);
    }

    /// <summary>Plays the first wave to a win with a catalogue of <paramref name="offers"/> and runs to the frame the choice opens.</summary>
    private static HeadlessHost ToChoice(int offers)
    {
        var host = TestGame.Boot();
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        var level = LevelManager.Instance;
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        UpgradeManager.Instance.upgradeConfig = Catalogue(offers);
        level.currentWaveTime = 0.01f;
        PlayerManager.Instance.currentScore = 1_000_000;
        // Returns on the frame the cards appear, with their entrance still to run. Callers that
        // want to take a card call AwaitOffers first.
        Assert.True(host.RunUntil(() => Buttons.Count > 0, 60f));
        return host;
    }

    private static System.Numerics.Vector2 Centre(UpgradeButton card)
    {
        var (min, max) = card.GetComponent<UIButton>()!.ScreenRect;
        // The midpoint of the two corners: (100, 200) and (300, 400) give (200, 300).
        return (min + max) * 0.5f;
    }

    public enum EarlyPress
    {
        Space,
        Enter,
        PointerHeldOver,
    }

    [Theory]
    [InlineData(EarlyPress.Space)]
    [InlineData(EarlyPress.Enter)]
    [InlineData(EarlyPress.PointerHeldOver)]
    public void Presses_that_begin_during_the_offers_entrance_take_nothing(EarlyPress press)
    {
        var host = ToChoice(offers: 3);
        // The player may own upgrades already, so the checks compare with this count and not with
        // zero.
        var owned = UpgradeManager.Instance.playerUpgrades.Count;
        var first = Buttons[0].GetComponent<UIButton>()!;
        if (press == EarlyPress.PointerHeldOver)
        {
            // Pressed as the cards come in, released once they are in.
            host.PointerMove(Centre(Buttons[0]));
            host.PointerDown();
            // Long enough for the entrance to end, so the press begins inside it and the release
            // comes after; the button must go by when the press began.
            host.RunSeconds(0.6f);
            host.PointerUp();
            host.Step();
        }
        else
        {
            // Twice in the entrance: a first press would focus a card, a second take it.
            var key = press == EarlyPress.Space ? Key.Space : Key.Enter;
            host.Tap(key);
            // Ten frames are about 0.17 s, which keeps the second press inside the entrance too.
            host.Step(10);
            host.Tap(key);
            host.RunSeconds(0.6f);
        }

        Assert.Equal(owned, UpgradeManager.Instance.playerUpgrades.Count);
        Assert.Equal(3, Buttons.Count);
        Assert.True(first.Ready);
        // An ignored key must not leave a focus behind, or the next single press would take a
        // card. The pointer case is left out, because its pointer still rests over the first card.
        if (press != EarlyPress.PointerHeldOver) Assert.All(Buttons, b => Assert.False(b.GetComponent<UIButton>()!.Focused));

        // Once in, a fresh press takes a card as before.
        if (press == EarlyPress.PointerHeldOver)
        {
            host.Click(first);
        }
        else
        {
            var key = press == EarlyPress.Space ? Key.Space : Key.Enter;
            // Two presses are needed: the first puts the focus on a card, the second takes it.
            host.Tap(key);
            host.Step();
            host.Tap(key);
        }
        Assert.Equal(owned + 1, UpgradeManager.Instance.playerUpgrades.Count);
    }

    [Fact]
    public void The_pointer_and_the_keys_share_one_focus_so_one_card_is_highlighted_and_enter_takes_it()
    {
        var host = ToChoice(offers: 3);
        host.AwaitOffers();
        var cards = Buttons.ToList();
        // Covers both ways a card can be highlighted, by focus and by pointer hover, so two marks
        // on different cards would give two entries.
        List<UpgradeButton> Highlighted() => cards.Where(c => c.GetComponent<UIButton>()!.Focused || c.GetComponent<OutlineButton>()!.cursorStay).ToList();

        // The keys put the focus on the first card, then the pointer comes over the second.
        host.Tap(Key.Right);
        host.Step();
        Assert.Equal(new[] { cards[0] }, Highlighted());
        host.PointerMove(Centre(cards[1]));
        host.Step();
        Assert.Equal(new[] { cards[1] }, Highlighted());

        // A key moves the focus on; the card under the still pointer lets its hover go.
        host.Tap(Key.Right);
        host.Step();
        // Only one card may be highlighted, and not the one under the pointer; which of the others
        // gets the focus is left open.
        var focused = Assert.Single(Highlighted());
        Assert.NotSame(cards[1], focused);
        // Gives the hover's enlargement time to shrink back to a scale of 1, though the pointer
        // has not moved.
        host.RunSeconds(0.3f);
        Assert.Equal(1f, cards[1].Transform.LocalScale.X, 2);

        host.Tap(Key.Enter);
        Assert.Contains(focused.upgradeData, UpgradeManager.Instance.playerUpgrades);
    }

    [Fact]
    public void With_nothing_on_offer_the_next_wave_starts_at_once()
    {
        var host = TestGame.Boot();
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        var level = LevelManager.Instance;
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        // An empty catalogue leaves nothing to draw, so the choice must not open and the level has
        // to go on by itself.
        UpgradeManager.Instance.upgradeConfig = Catalogue(0);
        level.currentWaveTime = 0.01f;
        PlayerManager.Instance.currentScore = 1_000_000;
        // -1 stands for not raised yet, as frame counts are never negative; the wait below relies
        // on that.
        var afterWaveEnd = -1;
        var nextWave = -1;
        LevelEventManager.AfterWaveEndEvent += () => afterWaveEnd = Time.FrameCount;
        LevelEventManager.BeforeWaveStartEvent += () => nextWave = Time.FrameCount;

        Assert.True(host.RunUntil(() => nextWave >= 0, 60f));

        Assert.False(UIManager.Instance.upgradePanel.panel.ActiveSelf);
        Assert.False(UIManager.Instance.backGroundPanel.panel.ActiveSelf);
        Assert.Empty(Buttons);
        // The new-wave sequence waits one frame before it raises its first event.
        Assert.Equal(afterWaveEnd + 1, nextWave);
        Assert.Equal(2, level.currentWave);
    }
}
