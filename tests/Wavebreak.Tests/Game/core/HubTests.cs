/*
 * Exercises the static event hubs that game objects subscribe to and raise through, along with the
 * managers' one-instance rule. The tests cover who hears a raise, in what order and how often,
 * when handlers are added mid-raise, listed twice, toggled with their object or dropped on
 * destruction. Two private components stand for the two subscription habits: Toggler follows its
 * object's activation, Keeper holds its place until destroyed. The hubs are shared by the whole
 * process, so a test calls TestGame.Bare() before it subscribes or counts anything.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class HubTests
{
    /// <summary>A short-lived scene object: subscribes on activation, unsubscribes on deactivation.</summary>
    private sealed class Toggler : Component
    {
        public int calls;

        /// <summary>
        /// Paired with OnDisable: the method group makes an equal delegate both times, so the
        /// removal finds what was added here.
        /// </summary>
        protected internal override void OnEnable() => LevelEventManager.WaveStartEvent += OnWaveStartEvent;

        protected internal override void OnDisable() => LevelEventManager.WaveStartEvent -= OnWaveStartEvent;

        private void OnWaveStartEvent() => calls++;
    }

    [Fact]
    public void A_handler_added_during_a_raise_runs_from_the_next_raise_on()
    {
        TestGame.Bare();
        var late = 0;
        void Late() => late++;
        // The handler subscribes Late on every raise. The first raise adds it without running it;
        // the second runs that one entry and adds another that has to wait, so the count is 1 and
        // not 2.
        LevelEventManager.WaveEndEvent += () => LevelEventManager.WaveEndEvent += Late;

        LevelEventManager.CallWaveEndEvent();
        Assert.Equal(0, late);
        LevelEventManager.CallWaveEndEvent();
        Assert.Equal(1, late);
    }

    [Fact]
    public void Raising_without_subscribers_does_nothing()
    {
        TestGame.Bare();
        LevelEventManager.CallLevelLoadedEvent(new LevelLoadData());
        LevelEventManager.CallLevelUnloadEvent(new LevelUnloadData());
        LevelEventManager.CallLevelStartEvent();
        LevelEventManager.CallLevelEndEvent();
        LevelEventManager.CallBeforeWaveStartEvent();
        LevelEventManager.CallWaveStartEvent();
        LevelEventManager.CallBeforeWaveStartEvent2();
        LevelEventManager.CallWaveEndEvent();
        LevelEventManager.CallAfterWaveEndEvent();
        LevelEventManager.CallWaveUpdateEvent();
        // The null members in these payloads do no harm because no handler is there to read them.
        BallEventHander.CallBallBounceEvent(new BounceData(BounceType.BrickBounce, null!, null!, false));
        BallEventHander.CallBallRecoverEvent(new RecoverData(null!, null!));
        BallEventHander.CallBallLaunchEvent(new LaunchData(null!, null!, 0f, 0f));
        BrickEventHander.CallBrickDamageEvent(new BrickDamageData(EnemyDamageType.BallDamage, null!, null!, -1f));
        BrickEventHander.CallBrickDeathEvent(new BrickDeathData(EnemyDamageType.BallDamage, null!, null!));
        PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(10, 10));
        PlayerEventHander.CallPlayerGainHealthEvent(new PlayerDamageData(PlayerDamageType.BrickAttack, -1f));
        PlayerEventHander.CallPlayerGainSheildEvent(new PlayerDamageData(PlayerDamageType.BrickAttack, -1f));
        PlayerEventHander.CallGetChargeEvent(new ChargeData(ChargeType.BrickDeath, 1f, 10f, 3f, 1f, 0f));
        PlayerEventHander.CallGetComboEvent(new ComboData(ComboType.BrickBounce, 1f, 1f));
        // Raising must not leave an entry behind either.
        Assert.Equal(0, Hubs.TotalSubscribers());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_toggled_subscriber_hears_each_raise_once(int toggles)
    {
        TestGame.Bare();
        var go = new GameObject("Ball");
        // Adding the component to an active object already runs OnEnable, so there is one
        // subscription before the loop. Each turn removes it before adding it again; a removal
        // that missed would show up as extra calls.
        var t = go.AddComponent<Toggler>();
        for (var i = 0; i < toggles; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        LevelEventManager.CallWaveStartEvent();
        Assert.Equal(1, t.calls);
        go.SetActive(false);
        LevelEventManager.CallWaveStartEvent();
        Assert.Equal(1, t.calls);
    }

    [Fact]
    public void A_handler_may_be_listed_twice_and_unsubscribing_removes_its_last_occurrence()
    {
        TestGame.Bare();
        var heard = new List<string>();
        void A(int score) => heard.Add("A" + score);
        void B(int score) => heard.Add("B" + score);
        // This lambda does the same as a but is a different delegate, so unsubscribing a cannot
        // remove it.
        PlayerEventHander.PlayerGetScoreEvent += d => A(d.gainValue);
        Action<GetScoreDate> a = d => A(d.gainValue);
        Action<BounceData> bounce = _ => heard.Add("bounce");
        PlayerEventHander.PlayerGetScoreEvent += a;
        PlayerEventHander.PlayerGetScoreEvent += d => B(d.gainValue);
        PlayerEventHander.PlayerGetScoreEvent += a;
        BallEventHander.BallBounceEvent += bounce;
        BallEventHander.BallBounceEvent += bounce;

        // The list is A, a, B, a, and the last a goes, which leaves A5, A5, B5. Removing the first
        // match instead would give A5, B5, A5.
        PlayerEventHander.PlayerGetScoreEvent -= a;
        BallEventHander.BallBounceEvent -= bounce;
        BallEventHander.BallBounceEvent -= bounce;
        BallEventHander.BallBounceEvent -= bounce; // absent by now: nothing happens
        PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(5, 5));
        BallEventHander.CallBallBounceEvent(new BounceData(BounceType.BorderBounce, null!, null!, false));

        Assert.Equal(new[] { "A5", "A5", "B5" }, heard);
    }

    /// <summary>A long-lived listener: subscribes on its first activation only, unsubscribes when destroyed.</summary>
    private sealed class Keeper : Component
    {
        public string name = "";
        public List<string> heard = null!;
        /// <summary>
        /// Remembers whether Hook has been applied, so a later activation adds nothing and Drop has
        /// something to undo.
        /// </summary>
        private HubSubscription subscription;

        /// <summary>
        /// There is deliberately no OnDisable to match: switching the object off keeps the handlers
        /// listed, and with them their place in the order.
        /// </summary>
        protected internal override void OnEnable() => subscription.Once(Hook);

        protected internal override void OnDestroy() => subscription.Drop(Hook);

        /// <summary>
        /// Both directions run through this one method, so whatever is subscribed here is also
        /// dropped on destruction. A further event belongs here, not in OnEnable.
        /// </summary>
        private void Hook(bool add)
        {
            HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
            BrickEventHander.Toggle(OnBrickDeathEvent, add);
        }

        private void OnLevelStartEvent() => heard.Add(name);

        private void OnBrickDeathEvent(BrickDeathData d) => heard.Add(name + "!");
    }

    [Fact]
    public void A_long_lived_listener_switched_off_and_on_keeps_one_place_and_leaves_when_destroyed()
    {
        TestGame.Bare();
        var heard = new List<string>();
        var first = new GameObject("First").AddComponent(new Keeper { name = "first", heard = heard });
        new GameObject("Second").AddComponent(new Keeper { name = "second", heard = heard });

        // Had the listener left and joined again, "second" would come before "first" in the list
        // below.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        LevelEventManager.CallLevelStartEvent();
        BrickEventHander.CallBrickDeathEvent(new BrickDeathData(EnemyDamageType.BallDamage, null!, null!));
        Assert.Equal(new[] { "first", "second", "first!", "second!" }, heard);

        heard.Clear();
        // No frame is stepped before the next raise, so the handlers must be gone as soon as
        // Destroy returns.
        GameObject.Destroy(first.GameObject);
        LevelEventManager.CallLevelStartEvent();
        BrickEventHander.CallBrickDeathEvent(new BrickDeathData(EnemyDamageType.BallDamage, null!, null!));
        Assert.Equal(new[] { "second", "second!" }, heard);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_leaves_the_first_registered()
    {
        TestGame.Bare();
        var first = new GameObject("LevelManager").AddComponent<LevelManager>();
        // Taken after the first manager has registered, so the figure holds its own subscriptions
        // and the second one must add none.
        var before = Hubs.TotalSubscribers();
        var holder = new GameObject("Copy");
        // The second manager sits on a child, so the test can tell removing its own object from
        // removing the parent. The child must be gone without a frame step.
        new GameObject("Inner", holder.Transform).AddComponent<LevelManager>();

        Assert.Same(first, LevelManager.Instance);
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.False(holder.IsDestroyed);
        Assert.Equal(before, Hubs.TotalSubscribers());
    }

    [Fact]
    public void An_attack_death_never_reaches_the_death_subscribers()
    {
        TestGame.Bare();
        var heard = new List<EnemyDamageType>();
        BrickEventHander.BrickDeathEvent += d => heard.Add(d.damageType);
        // CallBrickDeathEvent itself drops the AttackDestory type. The count below, one less than
        // the number of types, shows that the others all get through.
        foreach (var type in Enum.GetValues<EnemyDamageType>())
            BrickEventHander.CallBrickDeathEvent(new BrickDeathData(type, null!, null!));
        Assert.DoesNotContain(EnemyDamageType.AttackDestory, heard);
        Assert.Equal(Enum.GetValues<EnemyDamageType>().Length - 1, heard.Count);
    }
}
