/*
 * Follows whole runs in the headless game, from the start screen through countdown, wave and
 * verdict to the next wave or back to the start screen. AtStartScreen boots the game and then
 * attaches a LevelEventLog, and InFirstWave goes on from there by pressing Start and waiting for
 * the wave to be live. Tests steer by setting LevelManager and PlayerManager fields or tapping
 * keys, advance frames through the host, and judge by the order, frame and scene of the recorded
 * events. The checks on timing count in frames, sixty to a second of game time.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class RunFlowTests
{
    /// <summary>Every level-hub raise in order, with the frame and the loaded scene at that moment.</summary>
    private sealed class LevelEventLog
    {
        /// <summary>
        /// Frame and scene are stored with each name because both will have moved on by the time a
        /// test looks at them.
        /// </summary>
        public readonly List<(string name, int frame, int scene)> events = new();

        /// <summary>
        /// Records only from its creation on, so it must be made before the raises a test wants to
        /// see; events raised during boot are missing when it is made afterwards.
        /// </summary>
        public LevelEventLog()
        {
            LevelEventManager.LevelLoadedEvent += _ => Add("LevelLoaded");
            LevelEventManager.LevelUnloadEvent += _ => Add("LevelUnload");
            LevelEventManager.LevelStartEvent += () => Add("LevelStart");
            LevelEventManager.LevelEndEvent += () => Add("LevelEnd");
            LevelEventManager.BeforeWaveStartEvent += () => Add("BeforeWaveStart");
            LevelEventManager.BeforeWaveStartEvent2 += () => Add("BeforeWaveStart2");
            LevelEventManager.WaveStartEvent += () => Add("WaveStart");
            LevelEventManager.WaveEndEvent += () => Add("WaveEnd");
            LevelEventManager.AfterWaveEndEvent += () => Add("AfterWaveEnd");
            LevelEventManager.WaveUpdateEvent += () => Add("WaveUpdate");
        }

        private void Add(string name) => events.Add((name, Time.FrameCount, SceneManager.ActiveScene.BuildIndex));

        /// <summary>The names with runs of WaveUpdate folded into one entry.</summary>
        public List<string> Folded()
        {
            // Only neighbouring updates are folded: WaveStart, three WaveUpdates and WaveEnd give
            // three names, while updates of a second wave later on get an entry of their own.
            var result = new List<string>();
            foreach (var (name, _, _) in events)
                if (!(name == "WaveUpdate" && result.Count > 0 && result[^1] == "WaveUpdate")) result.Add(name);
            return result;
        }
    }

    /// <summary>Every flying text (popups without a number) in the order they appeared.</summary>
    private sealed class FlyTextLog
    {
        /// <summary>
        /// A popup stays active for many frames. Add returns false for one already seen, so each
        /// text is logged once.
        /// </summary>
        private readonly HashSet<Popup> seen = new();
        public readonly List<string> texts = new();

        /// <summary>
        /// Looks after each frame, so texts are listed by the frame in which they first show.
        /// Popups already gone before the log was made are not in it.
        /// </summary>
        public FlyTextLog(HeadlessHost host) => host.AfterFrame += () =>
        {
            foreach (var popup in Popups.Active)
                if (popup.Number is null && seen.Add(popup)) texts.Add(popup.LeadingText);
        };
    }

    /// <summary>
    /// Looked up at each call, so that a test coming back from a battle presses the button now in
    /// the scene and not one held from before.
    /// </summary>
    private static UIButton StartButton() => GameObject.Find("StartButton")!.GetComponent<UIButton>()!;

    /// <summary>Boots to the start screen and records the level hub from then on.</summary>
    private static (HeadlessHost host, LevelEventLog log) AtStartScreen(int seed = 1)
    {
        // One frame is stepped before the check, and the log is attached last, so it begins empty
        // at the start screen.
        var host = TestGame.Boot(seed);
        host.Step();
        Assert.Equal(GameData.Current.Run.GameConfig.mapSceneIndex, SceneManager.ActiveScene.BuildIndex);
        return (host, new LevelEventLog());
    }

    /// <summary>Boots, presses Start and runs until the first wave is live.</summary>
    private static (HeadlessHost host, LevelEventLog log) InFirstWave(int seed = 1, Action? beforeStart = null)
    {
        // The hook runs after the boot, when LevelManager exists, and before the press, so
        // switches set in it are in force for the first wave.
        var (host, log) = AtStartScreen(seed);
        beforeStart?.Invoke();
        StartButton().Press();
        // RunUntil's result is asserted, so a wave that doesn't go live within 20 seconds fails
        // here and not in a later check.
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        return (host, log);
    }

    /// <summary>
    /// Near 1 the screen is covered, near 0 it is clear.
    /// </summary>
    private static float Fade() => VFXManager.Instance.fadePanel!.fadeGroup.Alpha;

    /// <summary>
    /// Gives -1 for an event that was never raised, which several tests use to prove its absence.
    /// </summary>
    private static int Index(LevelEventLog log, string name) => log.events.FindIndex(e => e.name == name);

    [Fact]
    public void Start_loads_the_battle_then_announces_load_and_start()
    {
        var (host, log) = AtStartScreen();
        // The value -1 can't pass the check above 0.95, so the test also fails if the event is
        // never raised.
        var fadeAtStart = -1f;
        LevelEventManager.LevelStartEvent += () => fadeAtStart = Fade();
        StartButton().Press();
        var battle = GameData.Current.Run.GameConfig.battleSceneIndex;

        Assert.True(host.RunUntil(() => log.events.Count >= 2, 5f));
        Assert.Equal(new[] { "LevelLoaded", "LevelStart" }, log.events.Select(e => e.name));
        Assert.All(log.events, e => Assert.Equal(battle, e.scene));
        // Both announcements come while the screen is still covered, before the fade back in.
        Assert.True(fadeAtStart > 0.95f, $"screen covered when the level starts: {fadeAtStart}");
        host.RunSeconds(0.6f);
        Assert.True(Fade() < 0.05f);
        Assert.Equal(LevelState.NoWave, LevelManager.Instance.levelState);
    }

    [Fact]
    public void A_first_wave_goes_live_after_its_countdown_and_ends_when_its_time_is_up()
    {
        var (host, log) = InFirstWave();
        var level = LevelManager.Instance;
        Assert.Equal(1, level.currentWave);
        var started = Time.FrameCount;
        var timeAtStart = level.currentWaveTime;

        // Sixty frames take one second off the wave's timer.
        host.Step(60);
        Assert.Equal(timeAtStart - 1f, level.currentWaveTime, 3);
        Assert.True(host.RunUntil(() => level.levelState == LevelState.NoWave, 60f));
        host.Step(3);

        Assert.Equal(new[] { "LevelLoaded", "LevelStart", "BeforeWaveStart", "BeforeWaveStart2", "WaveStart", "WaveUpdate", "WaveEnd" },
            log.Folded().Take(7));
        var start = log.events[Index(log, "LevelStart")].frame;
        var live = log.events[Index(log, "WaveStart")].frame;
        // One frame, 0.5 + 0.7 s, the lines 0.2 s apart, then 0.7 + 1.5 + 3 x 0.5 s of countdown.
        var lines = Math.Min(level.heldLineCount, level.currentWaveData.waveSpawnData.Count);
        // The fixed parts add up to 1.2 + 3.7 = 4.9 s. With five lines, for example, 5.9 s make
        // 354 frames, and anything from 352 to 362 passes.
        Assert.InRange(live - start, (int)((4.9f + 0.2f * lines) * 60) - 2, (int)((4.9f + 0.2f * lines) * 60) + 8);
        // The helper stops on the very frame that raised WaveStart, so the timer read above is the
        // wave's full time.
        Assert.Equal(live, started);
        var end = log.events[Index(log, "WaveEnd")].frame;
        // The first wave lasts 38 s, or 2280 frames, give or take two.
        Assert.InRange(end - live, 38 * 60 - 2, 38 * 60 + 2);
        // The frame that ends the wave still raises the update, no frame after it does.
        Assert.Equal(end, log.events.Last(e => e.name == "WaveUpdate").frame);
        // As the last update falls on the ending frame, this count means one update a frame,
        // beginning with the frame after WaveStart.
        Assert.Equal(end - live, log.events.Count(e => e.name == "WaveUpdate"));
    }

    [Fact]
    public void The_countdown_shows_wave_ready_digits_and_launch_in_order()
    {
        var (host, _) = AtStartScreen();
        var fly = new FlyTextLog(host);
        StartButton().Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        host.Step();
        // The extra step before this lets the frame after the launch show its text.
        Assert.Equal(new[] { "Wave 1", "Ready", "3", "2", "1", "Launch!" }, fly.texts);
    }

    [Fact]
    public void A_lost_wave_stops_game_time_shows_game_over_and_opens_no_upgrade_choice()
    {
        var (host, log) = InFirstWave();
        var fly = new FlyTextLog(host);
        // Less than one frame's 1/60 s, so the wave runs out on the next frame. Nothing has been
        // scored beyond what the balls have done so far, and the run is lost.
        LevelManager.Instance.currentWaveTime = 0.01f;
        // Game time at a standstill is the mark of a lost verdict; the later frames are still
        // stepped by the host.
        Assert.True(host.RunUntil(() => Time.TimeScale == 0f, 60f));
        host.Step(30);

        Assert.Equal(new[] { "Wave over", "Game over" }, fly.texts.Where(t => t is "Wave over" or "Game over"));
        Assert.Equal("Game over", fly.texts[^1]);
        Assert.False(UIManager.Instance.upgradePanel.panel.ActiveSelf);

        Assert.True(PlayerManager.Instance.currentScore < LevelManager.Instance.currentWaveData.targetScore);
        // AfterWaveEnd belongs to a won wave only, so its absence shows that no upgrade step was
        // begun.
        Assert.Equal(-1, Index(log, "AfterWaveEnd"));
        Assert.Equal(LevelState.NoWave, LevelManager.Instance.levelState);
        Assert.Equal(1, log.events.Count(e => e.name == "BeforeWaveStart"));
    }

    [Fact]
    public void A_wave_ending_exactly_on_the_target_is_won_and_the_next_wave_follows()
    {
        var (host, log) = InFirstWave();
        var level = LevelManager.Instance;
        level.currentWaveTime = 0.01f;
        // Waits for the wave to be over first, so no brick broken in play can move the score off
        // the target once it is set.
        Assert.True(host.RunUntil(() => level.levelState == LevelState.NoWave, 5f));
        // Equal to the target, not one above: this fixes the limit of the verdict as reached and
        // not exceeded.
        PlayerManager.Instance.currentScore = level.currentWaveData.targetScore;
        Assert.True(host.RunUntil(() => Index(log, "AfterWaveEnd") >= 0, 60f));

        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(level.currentBricks);
        Assert.Empty(level.currentBrickGroup);

        // The pick starts the next wave.
        host.TakeOffer(0);
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        Assert.Equal(2, level.currentWave);
        Assert.Equal(2, log.events.Count(e => e.name == "WaveStart"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_wave_leaves_no_lines_behind_whether_or_not_the_bricks_attack(bool dontDamagePlayer)
    {
        var (host, log) = InFirstWave(beforeStart: () => LevelManager.Instance.dontDamagePlayer = dontDamagePlayer);
        var level = LevelManager.Instance;
        Assert.NotEmpty(level.currentBrickGroup);
        // Far above the first target, so the verdict is a win whatever the balls did.
        PlayerManager.Instance.currentScore = 1_000_000;
        level.currentWaveTime = 0.01f;
        Assert.True(host.RunUntil(() => Index(log, "AfterWaveEnd") >= 0, 60f));
        host.Step();

        Assert.Empty(level.currentBricks);
        Assert.Empty(level.currentBrickGroup);
        // The lists could be emptied while objects stay in the scene, so the scene itself is
        // searched as well.
        Assert.Null(GameObject.FindFirstObjectByType<BrickGroup>());
        Assert.Null(GameObject.FindFirstObjectByType<Brick>());
    }

    [Fact]
    public void Escape_leaves_the_battle_behind_a_fade_and_empties_the_pool()
    {
        var (host, log) = InFirstWave();
        var pool = PoolManager.Instance;
        // Takes an object and gives it back, so that the pool holds something and finding it empty
        // later means it was cleared.
        pool.PushObject(pool.GetObject(new Template("Spark", _ => { })));
        // Drops what the way into the battle raised, so the list holds only events of the wave and
        // of leaving it.
        log.events.Clear();
        var fadeAtEnd = -1f;
        LevelEventManager.LevelEndEvent += () => fadeAtEnd = Fade();

        host.Tap(Key.Escape);
        var pressed = Time.FrameCount;
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        host.Step(2);

        // The wave runs on behind the fade until the end of the level is announced.
        var ends = log.events.Where(e => e.name != "WaveUpdate").ToList();
        Assert.Equal(new[] { "LevelEnd", "LevelUnload" }, ends.Select(e => e.name));
        Assert.All(ends, e => Assert.Equal(GameData.Current.Run.GameConfig.battleSceneIndex, e.scene));
        // The fade to covered takes half a second, so LevelEnd comes 30 frames after the press,
        // within one.
        Assert.InRange(ends[0].frame - pressed, 29, 31);
        Assert.True(fadeAtEnd > 0.95f, $"screen covered when the level ends: {fadeAtEnd}");
        host.RunSeconds(0.6f);
        Assert.True(Fade() < 0.05f);
        // Compares places in the list: the last update stands before LevelEnd, so nothing ticks
        // the wave once the end has been announced.
        Assert.True(log.events.FindLastIndex(e => e.name == "WaveUpdate") < log.events.FindIndex(e => e.name == "LevelEnd"));
        Assert.Empty(pool.objectPool);
        Assert.Null(pool.pool);
        Assert.Equal(LevelState.NoWave, LevelManager.Instance.levelState);
        Assert.NotNull(GameObject.Find("StartButton"));
    }

    [Fact]
    public void Pressing_start_or_escape_again_during_the_fade_starts_no_second_transition()
    {
        var (host, log) = AtStartScreen();
        StartButton().Press();
        // Five frames in, the fade is still under way, and the second press falls into a
        // transition that has begun but not yet changed the scene.
        host.Step(5);
        StartButton().Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Single(log.events, e => e.name == "LevelLoaded");
        Assert.Single(log.events, e => e.name == "LevelStart");
        Assert.Single(log.events, e => e.name == "WaveStart");

        host.Tap(Key.Escape);
        // Ten of the fade's thirty frames have gone by when Escape is tapped again.
        host.Step(10);
        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        // A further second gives a wrongly started second transition time to show itself in the
        // log.
        host.RunSeconds(1f);
        Assert.Single(log.events, e => e.name == "LevelEnd");
        Assert.Single(log.events, e => e.name == "LevelUnload");
        Assert.False(GameManager.Instance.IsChangingLevel);
    }

    [Fact]
    public void Escape_after_a_lost_run_still_gets_back_to_the_start_screen()
    {
        var (host, _) = InFirstWave();
        LevelManager.Instance.currentWaveTime = 0.01f;
        Assert.True(host.RunUntil(() => Time.TimeScale == 0f, 60f));

        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        // The lost verdict had set the scale to 0; if leaving didn't put it back, the next run
        // would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, 25)]
    [InlineData(false, 5)]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    [InlineData(true, 20)]
    [InlineData(true, 1)]
    public void Leaving_in_the_last_half_second_before_a_lost_verdict_still_gets_back_to_the_start_screen(bool fromThePause, int framesBeforeVerdict)
    {
        // Without the bricks' attack the verdict comes a fixed two seconds after the wave's end.
        var (host, log) = InFirstWave(beforeStart: () => LevelManager.Instance.dontDamagePlayer = true);
        LevelManager.Instance.currentWaveTime = 0.01f;
        // From the frame that ends the wave the count to the verdict begins, so the test must stop
        // exactly there.
        Assert.True(host.RunUntil(() => Index(log, "WaveEnd") >= 0, 5f));
        var pauseFrames = fromThePause ? 1 : 0;
        // The leaving press is read in the frame after these (0: the verdict's own frame).
        host.Step(VerdictFrames - 1 - framesBeforeVerdict - pauseFrames);
        // Makes sure the verdict has not yet fallen, since otherwise the test would repeat the
        // plain case of leaving a lost run.
        Assert.Equal(1f, Time.TimeScale);

        if (fromThePause)
        {
            host.Tap(Key.P);
            PauseMenu.Instance.leaveButton.Press();
        }
        else
        {
            host.Tap(Key.Escape);
        }
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        // The scene changes only if the fade goes on running though the verdict may stop game time
        // in the middle of it.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 3f), "the way out hung behind the fade");
        host.RunSeconds(0.6f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Fade() < 0.05f);

        // The start screen works as after any run: the next one starts and its first wave goes live.
        StartButton().Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
    }

    // Frames from the one that ends a wave to the one that reaches its verdict, with the attack off.
    private const int VerdictFrames = 119;

    [Theory]
    [InlineData("Wave 1")]
    [InlineData("Ready")]
    [InlineData("3")]
    [InlineData("1")]
    public void Leaving_during_the_countdown_takes_its_flying_texts_along(string leaveAt)
    {
        var (host, _) = AtStartScreen();
        var fly = new FlyTextLog(host);
        StartButton().Press();
        // Waits for the text to appear, so each row leaves at a different stage of the countdown
        // with that text just shown.
        Assert.True(host.RunUntil(() => fly.texts.Contains(leaveAt), 20f));

        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 3f));
        // Checked at the change of scene and again a second later: the first finds texts that were
        // left over, the second any that a countdown still running would add.
        Assert.Empty(Popups.Active);
        host.RunSeconds(1f);
        Assert.Empty(Popups.Active);
    }

    [Fact]
    public void Escape_on_the_start_screen_does_nothing()
    {
        var (host, log) = AtStartScreen();
        host.Tap(Key.Escape);
        // Two seconds are longer than both fades together, so a transition started by mistake
        // would have raised its events by now.
        host.RunSeconds(2f);
        Assert.Empty(log.events);
        Assert.NotNull(GameObject.Find("StartButton"));
    }

    [Fact]
    public void A_second_run_starts_again_from_the_first_wave()
    {
        var (host, log) = InFirstWave();
        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        host.Step(2);
        StartButton().Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Equal(1, LevelManager.Instance.currentWave);
        // The log spans both runs, so two starts are expected, while the wave number above has
        // gone back to 1.
        Assert.Equal(2, log.events.Count(e => e.name == "WaveStart"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void K_skips_the_wave_only_when_its_switch_is_on(bool pressKSkipWave, bool ends)
    {
        var (host, log) = InFirstWave(beforeStart: () => LevelManager.Instance.pressKSkipWave = pressKSkipWave);
        var level = LevelManager.Instance;
        var before = level.currentWaveTime;
        host.Tap(Key.K);

        // The same row value serves both ways: with the switch on the wave must be over, with it
        // off it must still be live.
        Assert.Equal(ends, level.levelState == LevelState.NoWave);
        Assert.Equal(ends, Index(log, "WaveEnd") >= 0);
        // With the switch off only the frames of the tap may have passed, so less than a second is
        // gone from the timer.
        if (!ends) Assert.True(level.currentWaveTime > before - 1f);
    }

    [Fact]
    public void K_outside_a_wave_lowers_the_timer_and_the_next_wave_overwrites_it()
    {
        var (host, _) = AtStartScreen();
        var level = LevelManager.Instance;
        level.pressKSkipWave = true;
        host.Tap(Key.K);
        // Outside a wave the timer starts from 0 here, and the key takes 100 off it.
        Assert.Equal(-100f, level.currentWaveTime);

        StartButton().Press();
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        // The wave sets the timer and doesn't add to it. Added to -100, the first wave's 38 s
        // would leave it far below zero.
        Assert.True(level.currentWaveTime > 30f);
    }

    [Fact]
    public void With_start_wave_4_the_first_wave_is_wave_5()
    {
        var (host, _) = AtStartScreen();
        var fly = new FlyTextLog(host);
        // Names the wave before the first one to be played: the count goes up by one before the
        // wave starts, so 4 gives wave 5.
        LevelManager.Instance.startWave = 4;
        StartButton().Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Equal("Wave 5", fly.texts[0]);
        var level = LevelManager.Instance;
        Assert.Equal(5, level.currentWave);
        Assert.Equal(LevelSpawnManager.Instance.GetTargetScore(5), level.currentWaveData.targetScore);
        Assert.Equal(LevelSpawnManager.Instance.GetDifficultyRate(5), level.currentWaveData.difficultyRate);
        // Wave 5 begins with 46 s against 38 for the first; the range allows for time already run
        // off.
        Assert.True(level.currentWaveTime <= 46f && level.currentWaveTime > 45f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void R_offers_new_upgrades_only_when_its_switch_is_on(bool pressRRefreshUpgrade, bool refreshes)
    {
        var (host, _) = InFirstWave(beforeStart: () => LevelManager.Instance.pressRRefreshUpgrade = pressRRefreshUpgrade);
        var panel = UIManager.Instance.upgradePanel;
        // Copied, because the panel may refill its own list, and comparing a list with itself
        // would hide the change.
        var before = panel.currentUpgradeButtons.ToList();
        host.Tap(Key.R);
        host.Step();
        // New offers mean at least one button and a different sequence. With the switch off the
        // list must be empty or as before.
        Assert.Equal(refreshes, panel.currentUpgradeButtons.Count > 0 && !panel.currentUpgradeButtons.SequenceEqual(before));
    }

    [Fact]
    public void Leaving_during_the_next_waves_countdown_stops_that_wave_from_starting()
    {
        var (host, log) = InFirstWave();
        var level = LevelManager.Instance;
        PlayerManager.Instance.currentScore = 1_000_000;
        level.currentWaveTime = 0.01f;
        Assert.True(host.RunUntil(() => Index(log, "AfterWaveEnd") >= 0, 60f));
        host.TakeOffer(0);
        // The second BeforeWaveStart marks the next countdown as begun, which is the moment this
        // test wants to interrupt.
        Assert.True(host.RunUntil(() => log.events.Count(e => e.name == "BeforeWaveStart") == 2, 5f));

        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        // Ten seconds outlast the whole countdown, so a wave still scheduled would have gone live
        // by now.
        host.RunSeconds(10f);

        // The single start is that of the first wave.
        Assert.Equal(1, log.events.Count(e => e.name == "WaveStart"));
        Assert.Equal(LevelState.NoWave, level.levelState);
        Assert.Empty(level.currentBrickGroup);
        Assert.Null(GameObject.FindFirstObjectByType<BrickGroup>());
    }

    [Fact]
    public void Skipping_the_countdown_makes_the_wave_live_right_after_its_lines()
    {
        var (host, _) = AtStartScreen();
        var fly = new FlyTextLog(host);
        var log = new LevelEventLog();
        LevelManager.Instance.skipWaveAnime = true;
        StartButton().Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Equal(new[] { "Wave 1" }, fly.texts);
        var start = log.events[Index(log, "LevelStart")].frame;
        var live = log.events[Index(log, "WaveStart")].frame;
        var lines = Math.Min(LevelManager.Instance.heldLineCount, LevelManager.Instance.currentWaveData.waveSpawnData.Count);
        // Without the countdown's 3.7 s only 1.2 s and the lines remain: five lines, for example,
        // give 2.2 s or 132 frames, with 130 to 140 allowed.
        Assert.InRange(live - start, (int)((1.2f + 0.2f * lines) * 60) - 2, (int)((1.2f + 0.2f * lines) * 60) + 8);
    }

    [Fact]
    public void Five_won_waves_in_a_row_run_without_an_error_and_the_target_keeps_growing()
    {
        var (host, log) = InFirstWave(beforeStart: () => LevelManager.Instance.pressKSkipWave = true);
        var level = LevelManager.Instance;
        var targets = new List<int>();
        for (var wave = 1; wave <= 5; wave++)
        {
            Assert.Equal(wave, level.currentWave);
            targets.Add(level.currentWaveData.targetScore);
            // Set to the target itself for each wave, so all five are won by the narrowest margin,
            // and K then ends the wave at once.
            PlayerManager.Instance.currentScore = level.currentWaveData.targetScore;
            host.Tap(Key.K);
            // The log counts over the whole run, so the number of finished waves must equal the
            // loop's wave before an offer is taken.
            Assert.True(host.RunUntil(() => log.events.Count(e => e.name == "AfterWaveEnd") == wave, 60f));
            host.TakeOffer(0);
            Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        }
        Assert.Equal(6, level.currentWave);
        Assert.Equal(new[] { 630, 1590 }, targets.Take(2));
        // Pairs each target with the one after it, so all four steps must rise; equal neighbours
        // would fail.
        Assert.True(targets.Zip(targets.Skip(1)).All(p => p.Second > p.First));
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }
}
