using Wavebreak.Desktop.Hosting;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Wavebreak.ShotRecorder;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The README pictures stand on this: a recorded run, replayed as a screenshot script, is the same run.</summary>
public sealed class ShotRecordingTests
{
    private static string State()
    {
        var level = LevelManager.Instance;
        var ball = PlayerController.Instance.currentBall;
        var at = ball is null || ball.IsDestroyed ? default : ball.Transform.Position;
        return $"wave {level.currentWave} {level.levelState} score {PlayerManager.Instance.currentScore} "
            + $"upgrades {UpgradeManager.Instance.playerUpgrades.Count} ball {at.X:0.000},{at.Y:0.000}";
    }

    private static (string script, string moments, string state) Record(int seed, int frames)
    {
        var host = TestGame.Boot(seed);
        var player = new AutoPlayer(host, seed);
        var chooser = new WeaponChooser();
        var recording = new Recording();
        for (var frame = 1; frame <= frames; frame++)
        {
            if (frame > 1 && !chooser.Step()) player.Decide();
            recording.Capture(frame);
            host.Step();
            recording.Observe(frame);
        }
        return (recording.Script(frames), recording.Moments(), State());
    }

    [Theory]
    [InlineData(1, 5000)] // two choices: the second pick is at the same place as the first, a click with no move
    [InlineData(5, 3300)] // through wave 1, a weapon picked at the choice, into wave 2
    public void A_recorded_run_replayed_through_its_script_is_the_same_run(int seed, int frames)
    {
        var (text, moments, recorded) = Record(seed, frames);
        Assert.Contains("choice1=", moments);
        Assert.Contains("wave2=", moments);

        var script = InputScript.Parse(text, out var error);
        Assert.True(script is not null, error);
        var host = TestGame.Boot(seed);
        for (var frame = 1; frame <= frames; frame++)
        {
            script.Apply(frame, Input.Next);
            host.Step();
        }
        Assert.Equal(recorded, State());
        Assert.Contains(UpgradeManager.Instance.playerUpgrades, u => u.upgradeType is UpgradeType.NormalBullet or UpgradeType.BallBullet or UpgradeType.DamageRange);
    }
}
