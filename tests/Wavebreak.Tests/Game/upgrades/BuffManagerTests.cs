/*
 * Checks how timed buff stacks are gained, limited, counted down and removed, and that the
 * player's ball speed follows them. The tests use an UpgradeWorld and a Haste buff that adds 10%
 * per stack to a base of 10, so the attribute shows how many stacks are in force. currentBuffs
 * maps each buff to the remaining times of its stacks, oldest first. Stacks run down only while
 * the level is in the Waving state, so tests about time begin with Waving(). The later tests grant
 * buffs through upgrades that listen to bounces, brick deaths and wave starts.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class BuffManagerTests
{
    /// <summary>
    /// One step of the host in seconds, used to work out the time a stack has left.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>+10% ball speed per stack on a default of 10.</summary>
    private static BuffData Haste(int maxStacks) => new()
    {
        buffName = "Haste",
        masStackTimes = maxStacks,
        buffInfos = { new UpgradeInfo(AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.1f) },
    };

    private static UpgradeWorld Waving()
    {
        var w = UpgradeWorld.Start();
        // The state is set directly, without raising the wave events, so no wave-start or wave-end
        // handler touches the buffs.
        w.level.levelState = LevelState.Waving;
        return w;
    }

    /// <summary>
    /// In the fourth case the buff is full at 3, 1, 1, 4 and a 2 s stack arrives: the first 1 goes
    /// and the 2 joins the end, giving 3, 1, 4, 2. A single 7 s stack outlasts the new 5 s one, so
    /// the new one is refused.
    /// </summary>
    [Theory]
    // stacks held, max, new time → stacks after (remaining times), attribute after
    [InlineData(new[] { 2f }, 1, 5f, new[] { 5f })]
    [InlineData(new[] { 5f }, 1, 5f, new[] { 5f })]
    [InlineData(new[] { 7f }, 1, 5f, new[] { 7f })]
    [InlineData(new[] { 3f, 1f, 1f, 4f }, 4, 2f, new[] { 3f, 1f, 4f, 2f })]
    [InlineData(new[] { 3f, 1f }, 3, 2f, new[] { 3f, 1f, 2f })]
    [InlineData(new[] { 4f, 4f, 4f, 4f, 4f }, 5, 4f, new[] { 4f, 4f, 4f, 4f, 4f })]
    public void A_full_buff_makes_room_by_dropping_its_shortest_stack_below_the_new_time_and_never_passes_its_limit(float[] held, int max, float time, float[] after)
    {
        var w = UpgradeWorld.Start();
        var haste = Haste(max);
        foreach (var t in held) w.buffs.GainBuff(haste, t);
        w.buffs.GainBuff(haste, time);

        Assert.Equal(after, w.buffs.currentBuffs[haste]);
        // Stacks add up and do not multiply: four give 10 × 1.4 = 14. This also shows that a
        // dropped stack's bonus was taken back.
        Assert.Equal(10f * (1f + 0.1f * after.Length), w.Attribute(AttributeType.BallSpeed), 4);
    }

    /// <summary>
    /// A count above the number held stops at none left, and zero or a negative count removes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(3, -1, 3)]
    public void RemoveBuff_takes_up_to_the_count_oldest_first_and_undoes_each(int stacks, int cnt, int left)
    {
        var w = UpgradeWorld.Start();
        var haste = Haste(10);
        for (var i = 0; i < stacks; i++) w.buffs.GainBuff(haste, 1f + i);
        w.buffs.RemoveBuff(haste, cnt);

        Assert.Equal(left, w.buffs.GetStackCount(haste));
        // Stacks were gained with 1, 2 and 3 s, so the front one tells which went: after removing
        // two of three it is 1 + (3 - 1) = 3.
        if (left > 0) Assert.Equal(1f + (stacks - left), w.buffs.currentBuffs[haste][0]);
        Assert.Equal(10f * (1f + 0.1f * left), w.Attribute(AttributeType.BallSpeed), 4);
    }

    [Fact]
    public void RemoveBuff_of_an_unknown_buff_does_nothing()
    {
        var w = UpgradeWorld.Start();
        w.buffs.RemoveBuff(Haste(1), 1);
        Assert.Empty(w.buffs.currentBuffs);
    }

    [Fact]
    public void Two_stacks_of_one_time_run_out_oldest_first()
    {
        var w = Waving();
        var haste = Haste(5);
        w.buffs.GainBuff(haste, 1f);
        w.host.Step(30);
        w.buffs.GainBuff(haste, 1f);
        // The first stack has now run 61 frames, one more than its 60, which leaves room for float
        // rounding. The second has run 31 and has about 0.48 s left.
        w.host.Step(31);

        Assert.Single(w.buffs.currentBuffs[haste]);
        Assert.Equal(1f - 31 * Frame, w.buffs.currentBuffs[haste][0], 3);
        w.host.Step(30);
        // The buff's entry stays in the map with an empty list after its last stack ends.
        Assert.Empty(w.buffs.currentBuffs[haste]);
        Assert.Equal(10f, w.Attribute(AttributeType.BallSpeed), 4);
    }

    /// <summary>
    /// An expired stack removes the front of the list and not itself. From 10, 10, 0.5, 10 the list
    /// goes to 10, 0, 10 at frame 30, to 0, 10 at frame 31 and to 10 at frame 32, so a short stack
    /// costs the two longer ones gained before it.
    /// </summary>
    [Fact]
    public void A_later_stack_running_out_first_costs_the_oldest_stack_each_frame_until_it_goes()
    {
        var w = Waving();
        var haste = Haste(5);
        w.buffs.GainBuff(haste, 10f);
        w.buffs.GainBuff(haste, 10f);
        w.buffs.GainBuff(haste, 0.5f);
        w.buffs.GainBuff(haste, 10f);
        w.host.Step(30);

        // The short stack ran out this frame: the front stack went instead and the short one moved up.
        var stacks = w.buffs.currentBuffs[haste];
        Assert.Equal(3, stacks.Count);
        Assert.True(stacks[1] <= 0f);
        w.host.Step();
        Assert.Equal(2, stacks.Count);
        Assert.True(stacks[0] <= 0f);
        // The expired stack is now at the front, so this time it is the one removed.
        w.host.Step();
        Assert.Single(stacks);
        Assert.Equal(10f - 32 * Frame, stacks[0], 3);
        Assert.Equal(11f, w.Attribute(AttributeType.BallSpeed), 4);
    }

    [Fact]
    public void Stacks_count_down_only_while_a_wave_runs_and_with_game_time()
    {
        var w = UpgradeWorld.Start();
        var haste = Haste(1);
        w.buffs.GainBuff(haste, 1f);
        // The level is not in a wave yet, so two seconds of frames must leave the time untouched.
        w.host.Step(120);
        Assert.Equal(1f, w.buffs.currentBuffs[haste][0]);

        w.level.levelState = LevelState.Waving;
        // A wave is running now, but with game time stopped each frame takes off nothing.
        Time.TimeScale = 0f;
        w.host.Step(120);
        Assert.Equal(1f, w.buffs.currentBuffs[haste][0]);

        Time.TimeScale = 1f;
        w.host.Step(30);
        Assert.Equal(0.5f, w.buffs.currentBuffs[haste][0], 3);
    }

    [Fact]
    public void Every_stack_ends_and_is_undone_before_the_next_wave()
    {
        var w = Waving();
        var haste = Haste(3);
        // A buff without modifiers changes no attribute, so only its stack count can show that it
        // was cleared.
        var empty = new BuffData { buffName = "Empty", masStackTimes = 2 };
        w.buffs.GainBuff(haste, 100f);
        w.buffs.GainBuff(haste, 100f);
        w.buffs.GainBuff(empty, 100f);
        Assert.Equal(12f, w.Attribute(AttributeType.BallSpeed), 4);

        LevelEventManager.CallBeforeWaveStartEvent();

        Assert.Equal(0, w.buffs.GetStackCount(haste));
        Assert.Equal(0, w.buffs.GetStackCount(empty));
        Assert.Equal(10f, w.Attribute(AttributeType.BallSpeed), 4);
    }

    [Fact]
    public void A_buff_without_modifiers_still_counts_and_runs_out()
    {
        var w = Waving();
        var empty = new BuffData { buffName = "Empty", masStackTimes = 2 };
        w.buffs.GainBuff(empty, 0.25f);
        w.buffs.GainBuff(empty, 0.25f);
        Assert.Equal(2, w.buffs.GetStackCount(empty));
        // 0.25 s is 15 frames; the 16th allows for rounding.
        w.host.Step(16);
        Assert.Equal(0, w.buffs.GetStackCount(empty));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_start_and_end_forget_the_stacks_without_undoing_them(bool start)
    {
        var w = Waving();
        var haste = Haste(1);
        w.buffs.GainBuff(haste, 5f);
        var map = w.buffs.currentBuffs;
        w.buffs.ResetData();
        // A reset puts a new map in place and does not empty the old one, so a reference taken
        // earlier no longer shows the current stacks.
        Assert.NotSame(map, w.buffs.currentBuffs);
        // Puts a stack into the new map, so that the level event has something to forget.
        w.buffs.GainBuff(haste, 5f);

        if (start) LevelEventManager.CallLevelStartEvent();
        else LevelEventManager.CallLevelEndEvent();

        Assert.Empty(w.buffs.currentBuffs);
        // The player manager's reset in the same event cleared the layers.
        Assert.Equal(10f, w.Attribute(AttributeType.BallSpeed), 4);
    }

    /// <summary>
    /// A null bounce raises a brick death, in the waveStart row too, where it must not set off an
    /// upgrade that waits for a wave start. The FailedBounce and Bounce rows show that a border
    /// upgrade answers to BorderBounce and not to these two.
    /// </summary>
    public static TheoryData<string, BounceType?, bool, int> Triggers => new()
    {
        // flag set on the upgrade, event raised (null: brick death; bounce type otherwise; wave start as "waveStart"), fires, stacks
        { "ballBrickBounce", BounceType.BrickBounce, true, 1 },
        { "ballBrickBounce", BounceType.BaffleBounce, false, 0 },
        { "ballBaffleBounce", BounceType.BaffleBounce, true, 1 },
        { "ballBorderBounce", BounceType.BorderBounce, true, 1 },
        { "ballBorderBounce", BounceType.FailedBounce, false, 0 },
        { "ballBorderBounce", BounceType.Bounce, false, 0 },
        { "enemyDeath", null, true, 1 },
        { "waveStart", null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Buff_upgrades_grant_their_buffs_only_on_their_triggers(string flag, BounceType? bounce, bool fires, int stacks)
    {
        var w = Waving();
        var haste = Haste(5);
        var u = new UpgradeData_AddBuff
        {
            upgradeID = "B",
            upgradeType = UpgradeType.BallSpeed,
            ballBrickBounce = flag == "ballBrickBounce",
            ballBaffleBounce = flag == "ballBaffleBounce",
            ballBorderBounce = flag == "ballBorderBounce",
            enemyDeath = flag == "enemyDeath",
            waveStart = flag == "waveStart",
        };
        // Two grants of the same buff with different times show that each entry of the list is
        // given, in list order. One trigger therefore yields two stacks, hence the doubling below.
        u.addBuffList.Add(new AddBuffData(haste, 2f));
        u.addBuffList.Add(new AddBuffData(haste, 3f));
        w.upgrades.GainUpgrade(u);

        if (bounce is BounceType b) BallEventHander.CallBallBounceEvent(new BounceData(b, null!, null!, false));
        else BrickEventHander.CallBrickDeathEvent(new BrickDeathData(EnemyDamageType.BallDamage, null!, null!));

        Assert.Equal(fires ? stacks * 2 : 0, w.buffs.GetStackCount(haste));
        if (fires) Assert.Equal(new[] { 2f, 3f }, w.buffs.currentBuffs[haste]);
    }

    [Fact]
    public void Grants_landing_in_one_frame_stop_at_the_buffs_limit()
    {
        // One blast killing nine bricks, with a buff granted on every brick death.
        var w = Waving();
        var haste = Haste(5);
        var u = new UpgradeData_AddBuff { upgradeID = "F", upgradeType = UpgradeType.BallSpeed, enemyDeath = true };
        u.addBuffList.Add(new AddBuffData(haste, 4f));
        w.upgrades.GainUpgrade(u);

        // No frame passes between the deaths, so no stack can expire to make room. After five
        // grants the buff is full, and a further 4 s stack finds none shorter to replace.
        for (var i = 0; i < 9; i++) BrickEventHander.CallBrickDeathEvent(new BrickDeathData(EnemyDamageType.BulletDamage, null!, null!));

        Assert.Equal(5, w.buffs.GetStackCount(haste));
        Assert.Equal(15f, w.Attribute(AttributeType.BallSpeed), 4);
    }

    [Fact]
    public void A_wave_start_buff_fires_when_the_wave_starts()
    {
        var w = Waving();
        var haste = Haste(1);
        // The upgrade's own type is PaddleSpeed while its buff raises ball speed, so the effect
        // comes from the buff's modifiers and not from the upgrade's type.
        var u = new UpgradeData_AddBuff { upgradeID = "W", upgradeType = UpgradeType.PaddleSpeed, waveStart = true };
        u.addBuffList.Add(new AddBuffData(haste, 8f));
        w.upgrades.GainUpgrade(u);

        LevelEventManager.CallWaveStartEvent();

        // No frame has been stepped since the event, so the full 8 s are still there.
        Assert.Equal(new[] { 8f }, w.buffs.currentBuffs[haste]);
        Assert.Equal(11f, w.Attribute(AttributeType.BallSpeed), 4);
    }
}
