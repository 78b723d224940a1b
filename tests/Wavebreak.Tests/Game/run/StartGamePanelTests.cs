/*
 * Drives the start screen of the headless game with button presses, pointer clicks and keys, and
 * checks which character is shown, how its picture moves and what run begins. Each test builds its
 * own StartScreenWorld, which steps the game until the panel holds a start upgrade, so it begins
 * at index 0. Arrow presses made directly on a button are checked at once, while input sent
 * through the host needs a frame before its effect is read. The run tests wait past the fade and
 * watch LevelLoadedEvent.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class StartGamePanelTests
{
    [Fact]
    public void The_three_ball_characters_are_offered_in_order()
    {
        var w = new StartScreenWorld();
        Assert.Equal(new[] { "BaseBall", "LargeBall", "SplitBall" }, w.Characters.Select(c => c.characterUpgrade.upgradeID));
        Assert.All(w.Characters, c => Assert.NotNull(c.characterSprite));
    }

    [Theory]
    [InlineData(0, false, true, "1/3")]
    [InlineData(1, true, true, "2/3")]
    [InlineData(2, true, false, "3/3")]
    public void Arrows_are_unusable_at_the_ends_and_the_counter_shows_the_place(int index, bool left, bool right, string counter)
    {
        var w = new StartScreenWorld();
        // The panel starts at index 0, so pressing right index times lands on the row's character;
        // index 2 gives "3/3" because the counter is one-based.
        for (var i = 0; i < index; i++) w.Panel.R_Button.Press();

        var entry = w.Characters[index];
        Assert.Equal(index, w.Panel.currentIndex);
        Assert.Equal(left, w.Panel.L_Button.Interactable);
        Assert.Equal(right, w.Panel.R_Button.Interactable);
        Assert.Equal(counter, w.Panel.characterCountLabel.Text);
        Assert.Same(entry.characterUpgrade, w.Panel.startUpgrade);
        Assert.Same(entry.characterSprite, w.Panel.characterImage.Sprite);
        Assert.Equal(entry.GetCharacterName(), w.Panel.ballNameText.Text);
        Assert.Equal(entry.GetCharacterDesc(), w.Panel.ballDescText.Text);
        // The comparison with GetCharacterName would also pass if both sides held the same raw
        // text with this prefix, so it is ruled out separately.
        Assert.DoesNotContain("Upgrade_", w.Panel.ballNameText.Text);
    }

    [Fact]
    public void An_unusable_arrow_ignores_presses_so_the_index_stays_in_the_list()
    {
        var w = new StartScreenWorld();
        w.Panel.L_Button.Press();
        Assert.Equal(0, w.Panel.currentIndex);
        // With three characters the first two presses go from 0 to 2 and the other three must do
        // nothing. If the index ran on unseen, the single left press below would not land on
        // "2/3".
        for (var i = 0; i < 5; i++) w.Panel.R_Button.Press();
        Assert.Equal(2, w.Panel.currentIndex);
        w.Panel.L_Button.Press();
        Assert.Equal("2/3", w.Panel.characterCountLabel.Text);
    }

    [Theory]
    [InlineData("en", "Classic Ball")]
    [InlineData("de", "Klassischer Ball")]
    public void The_name_follows_the_language(string language, string name)
    {
        var w = new StartScreenWorld();
        Wavebreak.Runtime.Localization.SetLanguage(language);
        // The first character was already written at boot, so it is set again to have its texts
        // read in the new language.
        w.Panel.SetCharacter(0);
        Assert.Equal(name, w.Panel.ballNameText.Text);
    }

    [Fact]
    public void Quick_clicks_on_the_arrows_each_step_the_character()
    {
        // Each press and release falls between two frames, as a touchpad tap does.
        var w = new StartScreenWorld();
        var shown = new List<int>();
        foreach (var arrow in new[] { w.Panel.R_Button, w.Panel.R_Button, w.Panel.L_Button })
        {
            var (min, max) = arrow.ScreenRect;
            w.Host.QuickClick((min + max) * 0.5f);
            // The click is over before this frame begins, so the step is what lets the game react;
            // the index goes 0, 1, 2, 1.
            w.Host.Step();
            shown.Add(w.Panel.currentIndex);
        }
        Assert.Equal(new[] { 1, 2, 1 }, shown);
    }

    /// <summary>
    /// Right, Right, Left runs 0, 1, 2, 1. Left at the first character changes nothing, and Up and
    /// Down must neither change the character nor keep Enter from starting.
    /// </summary>
    [Theory]
    [InlineData(1, Key.Right, Key.Enter)]
    [InlineData(2, Key.Right, Key.Right, Key.Enter)]
    [InlineData(1, Key.Right, Key.Right, Key.Left, Key.Enter)]
    [InlineData(0, Key.Left, Key.Enter)]
    [InlineData(1, Key.Up, Key.Up, Key.Right, Key.Down, Key.Enter)]
    public void Left_and_right_change_the_character_so_enter_starts_with_the_one_shown(int character, params Key[] keys)
    {
        var w = new StartScreenWorld();
        foreach (var key in keys)
        {
            w.Host.Tap(key);
            w.Host.Step();
        }

        Assert.True(GameManager.Instance.IsChangingLevel, "Enter did not start the run");
        Assert.Equal(character, w.Panel.currentIndex);
        Assert.Same(w.Characters[character].characterUpgrade, w.Panel.startUpgrade);
    }

    [Fact]
    public void With_one_character_both_arrows_are_unusable()
    {
        var w = new StartScreenWorld();
        // The order matters: the offer is swapped first, and SetCharacter then shows it. Index 0
        // is now both first and last, so neither arrow has anywhere to go.
        w.OfferOnly(w.Characters[1]);
        w.Panel.SetCharacter(0);
        Assert.False(w.Panel.L_Button.Interactable);
        Assert.False(w.Panel.R_Button.Interactable);
        Assert.Equal("1/1", w.Panel.characterCountLabel.Text);
    }

    [Fact]
    public void Every_change_shakes_the_picture_including_the_first_display()
    {
        var w = new StartScreenWorld();
        var image = w.Panel.characterImage.Transform;
        Assert.True(image.LocalScale.X > 1.01f, "the first character shows with a shake");

        // Lets the opening shake settle back to scale 1, so that a larger scale after the press
        // can only come from a new shake.
        w.Host.RunSeconds(1f);
        Assert.Equal(1f, image.LocalScale.X, 3);
        w.Panel.R_Button.Press();
        Assert.True(image.LocalScale.X > 1.01f);

        w.Host.RunSeconds(1f);
        w.Panel.L_Button.Press();
        Assert.True(image.LocalScale.X > 1.01f);
    }

    [Fact]
    public void The_picture_turns_clockwise_at_sixty_degrees_a_second()
    {
        var w = new StartScreenWorld();
        var image = w.Panel.characterImage.Transform;
        var before = image.EulerZ;
        w.Host.RunSeconds(0.5f);
        var turned = image.EulerZ - before;
        // Wraps the difference into -180 to 180, since the angle may pass 0 on the way. From 10 to
        // 340 the raw difference is 330; 870 % 360 is 150, less 180 gives -30, half a second at
        // sixty degrees clockwise.
        turned = (turned + 540f) % 360f - 180f;
        Assert.Equal(-30f, turned, 1);
    }

    [Theory]
    [InlineData(0, typeof(BaseBall))]
    [InlineData(1, typeof(LargeBall))]
    [InlineData(2, typeof(SplitBall))]
    public void Start_begins_a_run_owning_the_shown_character_then_the_extra_start_upgrades(int index, Type ball)
    {
        var w = new StartScreenWorld();
        var extra = new List<UpgradeData> { GameData.Current.Upgrades.Upgrades["BallSpeed_1A"], GameData.Current.Upgrades.Upgrades["PaddleSize_1A"] };
        GameManager.Instance.extraStartUpgrades = extra;
        var loads = new List<List<UpgradeData>>();
        // Copies the list as the event fires, so later changes to it cannot alter what is
        // compared.
        LevelEventManager.LevelLoadedEvent += d => loads.Add(new List<UpgradeData>(d.startUpgradeDatas));

        for (var i = 0; i < index; i++) w.Panel.R_Button.Press();
        w.StartButton.Press();
        Assert.True(w.Host.RunUntil(() => loads.Count > 0, 3f));

        var load = Assert.Single(loads);
        Assert.Equal(new[] { w.Characters[index].characterUpgrade, extra[0], extra[1] }, load);
        // The ball may appear later than the load event, hence a second wait before its type is
        // read.
        Assert.True(w.Host.RunUntil(() => PlayerController.Instance.currentBall is not null, 2f));
        Assert.IsType(ball, PlayerController.Instance.currentBall);
        Assert.Contains(w.Characters[index].characterUpgrade, UpgradeManager.Instance.playerUpgrades);
    }

    [Fact]
    public void A_second_press_of_start_during_the_fade_starts_no_second_run()
    {
        var w = new StartScreenWorld();
        var loads = 0;
        LevelEventManager.LevelLoadedEvent += _ => loads++;
        w.StartButton.Press();
        w.Host.Step();
        // Calls the method directly, past the button, so a disabled button alone is not enough to
        // pass: GameStart itself must refuse while the level is changing.
        w.Panel.GameStart();
        w.Host.RunSeconds(2f);
        Assert.Equal(1, loads);
        Assert.False(w.StartButton.Interactable);
    }
}
