/*
 * Covers the easing curves as plain functions and then the tweens that run on them in a headless
 * world. The tween tests mostly use a frame time of 0.1 s, so a value after some steps can be
 * worked out by hand, and they set a linear ease where a midpoint is checked. Tweens are kept in
 * shared state behind the static Tweens class, so each of these tests begins with TestGame.Bare
 * and several end by checking ActiveCount. Callbacks write to captured locals, which show when a
 * tween ran or completed.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class TweensTests
{
    /// <summary>
    /// Lists the values from the enum itself, so a newly added ease is put through the end-point
    /// test without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is held to the nearer end. The comparisons have no tolerance, so a
        // curve must give exactly 0 and 1 there.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected)
    {
        // Compared to four decimals. The expected values follow from the usual formulas: OutCubic
        // at 0.5 is 1 - 0.5^3 = 0.875, InExpo at 0.5 is 2^-5 = 0.03125, and InCirc at 0.6 is 1 -
        // sqrt(1 - 0.36) = 0.2.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Back_and_elastic_curves_overshoot()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void A_yoyo_of_two_plays_goes_there_and_back_and_then_completes()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var value = 0f;
        // No value of the tween is negative, so -1 means that the completion has not run yet.
        var completedAt = -1f;
        // Each play lasts 1 s, or ten frames, so two yoyo plays take twenty: the value is 5 after
        // five frames, 10 after ten, 5 again after fifteen and 0 at the end. The completion must
        // come once, after the way back, and therefore sees 0 and not 10.
        Tweens.Float(this, 0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completedAt = value);
        host.Step(5);
        Assert.Equal(5f, value, 3);
        host.Step(5);
        Assert.Equal(10f, value, 3);
        host.Step(5);
        Assert.Equal(5f, value, 3);
        Assert.Equal(-1f, completedAt);
        host.Step(5);
        Assert.Equal(0f, value, 3);
        Assert.Equal(0f, completedAt, 3);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_infinite_loops_never_complete()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var value = 0f;
        var done = false;
        var tween = Tweens.Float(this, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).OnComplete(() => done = true);
        // Thirteen frames are 1.3 s: one full play and 0.3 of the next. The time beyond the end of
        // a play carries over into the following one.
        host.Step(13);
        Assert.Equal(0.3f, value, 3);
        host.Step(100);
        Assert.True(tween.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_the_start_is_read_when_the_delay_ends()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var go = new GameObject("Mover");
        Tweens.Move(go.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(3);
        Assert.Equal(0f, go.Transform.Position.X, 3);
        // Moved while the delay still has 0.2 s to run. The tween must start from 2, so halfway to
        // 10 it stands at 6; a start read at creation would give 5.
        go.Transform.Position = new Vector3(2, 0, 0);
        host.Step(2);
        host.Step(5);
        Assert.Equal(6f, go.Transform.Position.X, 3);
        host.Step(5);
        Assert.Equal(10f, go.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false, 0.4f, false)]
    [InlineData(true, 1f, true)]
    public void Kill_of_a_target_stops_its_tweens_with_or_without_completing(bool complete, float expectedScale, bool expectedCallback)
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var go = new GameObject("Pulse");
        go.Transform.LocalScale = Vector3.Zero;
        var called = false;
        Tweens.Scale(go.Transform, Vector3.One, 1f).SetEase(Ease.Linear).OnComplete(() => called = true);
        var other = new GameObject("Other");
        Tweens.Move(other.Transform, Vector3.One, 1f);
        host.Step(4);
        // The count covers the tweens of this target alone; the move on the other object must keep
        // running. Four frames have brought the scale to 0.4, where a plain kill leaves it, while
        // a completing kill sets the end value and runs the callback.
        Assert.Equal(1, Tweens.Kill(go.Transform, complete));
        host.Step(3);
        Assert.Equal(expectedScale, go.Transform.LocalScale.X, 3);
        Assert.Equal(expectedCallback, called);
        Assert.True(Tweens.IsTweening(other.Transform));
    }

    [Fact]
    public void The_completion_sees_the_final_value_already_set()
    {
        var host = TestGame.Bare();
        var img = new GameObject("Img").AddComponent<UIImage>();
        // Starts as a colour other than the target, so the check can pass only if the callback ran
        // and read the final colour from the image.
        var seen = Color.Black;
        Tweens.ColorTo(img, new Color(1, 0, 0, 1), 0.2f).OnComplete(() => seen = img.Color);
        host.RunSeconds(0.5f);
        Assert.Equal(new Color(1, 0, 0, 1), seen);
    }

    [Fact]
    public void Real_time_tweens_run_while_game_time_is_stopped_and_game_time_ones_wait()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var group = new GameObject("Fade").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var slider = new GameObject("Bar").AddComponent<UISlider>();
        Time.TimeScale = 0f;
        // SetUpdate(true) puts this tween on real time, while the slider's stays on game time. Six
        // frames are 0.6 s, enough for either 0.5 s tween once its clock runs.
        Tweens.Alpha(group, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.Slider(slider, 1f, 0.5f);
        host.Step(6);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0f, slider.Value);
        Time.TimeScale = 1f;
        host.Step(6);
        Assert.Equal(1f, slider.Value, 3);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_silently()
    {
        var host = TestGame.Bare();
        var label = new GameObject("Label").AddComponent<TextLabel>();
        var done = false;
        Tweens.Alpha(label, 0f, 1f).OnComplete(() => done = true);
        var owner = new GameObject("Owner");
        var ticks = 0;
        // This tween has a plain object as its owner and writes to no property of it, so its end
        // must come from the owner being destroyed and not from a failed write.
        Tweens.Float(owner, 0, 1, 1f, _ => ticks++);
        host.Step(2);
        GameObject.Destroy(label.GameObject);
        GameObject.Destroy(owner);
        // Taken after the Destroy calls, so a single further tick fails the test. The 2 s that
        // follow would carry both 1 s tweens past their end if they were still alive.
        var before = ticks;
        host.RunSeconds(2f);
        Assert.False(done);
        Assert.Equal(before, ticks);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void New_tweens_use_the_default_ease_out_quad()
    {
        TestGame.Bare();
        Assert.Equal(Ease.OutQuad, Tweens.Float(this, 0, 1, 1, _ => { }).Ease);
    }

    [Fact]
    public void A_tween_restarted_from_its_own_completion_keeps_running()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var go = new GameObject("Loop");
        var plays = 0;
        // Runs as the completion of the tween it replaces, so it kills and adds tweens for the
        // same target while that tween is just finishing. The new one must survive this, which the
        // final count of exactly one active tween shows.
        void Start()
        {
            plays++;
            Tweens.Kill(go.Transform);
            Tweens.MoveLocal(go.Transform, new Vector3(plays, 0, 0), 0.2f).OnComplete(Start);
        }
        Start();
        host.Step(10);
        // Ten frames have room for about five plays of 0.2 s, and the first call is counted too,
        // so four leaves some slack.
        Assert.True(plays >= 4);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_move_started_over_every_frame_goes_exactly_where_a_new_one_each_frame_would()
    {
        var host = TestGame.Bare(frameTime: 1f / 60f);
        var remade = new GameObject("Remade").Transform;
        var restarted = new GameObject("Restarted").Transform;
        int remadeDone = 0, restartedDone = 0;
        Tween? kept = null;
        // The target moves away at 3 units a second and both movers follow at 6, so they catch up
        // well within 300 frames; the limit only keeps a failure from looping for ever.
        for (var frame = 0; frame < 300 && remadeDone == 0; frame++)
        {
            // A target that runs away, and a time that shrinks as the target comes within reach.
            var target = new Vector3(3f + frame * 0.05f, 1f, 0f);
            var seconds = Vector3.Distance(target, remade.Position) / 6f;
            Tweens.Kill(remade);
            Tweens.Move(remade, target, seconds).SetEase(Ease.Linear).OnComplete(() => remadeDone++);
            // Restart is allowed only while the tween is active, as the last assertion shows, so
            // the first frame has to create it. Both movers stand at the origin then, which is why
            // the time worked out for the other one fits.
            if (kept is { IsActive: true }) kept.Restart(target, Vector3.Distance(target, restarted.Position) / 6f);
            else kept = Tweens.Move(restarted, target, seconds).SetEase(Ease.Linear).OnComplete(() => restartedDone++);
            host.Step();
            // Compared without a tolerance and in each frame: restarting must take the same
            // arithmetic path as killing and making anew, not just end at the same place.
            Assert.Equal(remade.Position, restarted.Position);
        }
        Assert.Equal(1, remadeDone);
        Assert.Equal(1, restartedDone);
        Assert.Throws<InvalidOperationException>(() => kept!.Restart(Vector3.Zero, 1f));
    }
}
