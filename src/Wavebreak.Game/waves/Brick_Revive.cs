using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// A brick that comes back to life <see cref="reviveCooldown"/> seconds of live wave after it died,
/// showing the revival progress meanwhile. The countdown only runs while a wave is live and starts
/// over whenever it is interrupted.
/// </summary>
public sealed class Brick_Revive : Brick
{
    /// <summary>Seconds of live wave from death to revival.</summary>
    [Above(0)]
    [Max(600)]
    public float reviveCooldown;

    public float deathCD;

    protected override void Update()
    {
        bool waving = LevelManager.Instance.levelState == LevelState.Waving;
        if (brickState == BrickState.Death && waving)
        {
            deathCD -= Time.DeltaTime;
            float progress = reviveCooldown > 0f ? 1f - deathCD / reviveCooldown : 1f;
            SetHpText(FormatPercent(progress * 100f));
            if (deathCD <= 0f) OnRevive();
        }
        else
        {
            deathCD = reviveCooldown;
        }
    }
}
