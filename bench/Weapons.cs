using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Bench;

/// <summary>
/// The scenarios with the automatic weapons: a stress field and the cost curve over bullets in play.
/// The weapons are fired through their own launch calls on top of an autoplayed wave-100 field (whose
/// bricks are tough enough to stay), topped up every frame to the count wanted; the top-up is timed
/// with the frame, as the weapons' own shots would be.
/// </summary>
public static class Weapons
{
    private const int StressBullets = 300;
    private const int StressBallBullets = 20;
    private const int BlastEveryFrames = 60;
    private const int FieldWave = 100;

    public static void AddStress(Report report)
    {
        var world = FieldWithWeapons(seed: 6);
        var field = new BulletField();
        field.RampUp(world, StressBullets, StressBallBullets);
        var frame = 0;
        var peak = 0;
        var stats = world.Measure("Stress field", () => world.Waving, 20 * 60, () =>
        {
            field.TopUp(StressBullets, StressBallBullets);
            if (frame++ % BlastEveryFrames == 0) field.Blast();
            peak = Math.Max(peak, field.Bullets);
        });
        stats.Note = $"{StressBullets} bullets, {StressBallBullets} ball bullets held, a blast every second; {Physics2D.BodyCount} bodies at the end";
        report.Add(stats);
    }

    /// <summary>The stress field run phase by phase (see <see cref="FrameSections"/>).</summary>
    public static void ProfileStress()
    {
        Scenarios.WarmUp();
        var world = FieldWithWeapons(seed: 6);
        var field = new BulletField();
        field.RampUp(world, StressBullets, StressBallBullets);
        var sections = new FrameSections();
        for (var frame = 0; frame < 20 * 60 && world.Waving; frame++)
        {
            world.Player.Decide();
            field.TopUp(StressBullets, StressBallBullets);
            if (frame % BlastEveryFrames == 0) field.Blast();
            sections.RunFrame(BenchWorld.FrameTime);
        }
        sections.Print("the stress field (shots outside the phases)");
    }

    public static void AddCurve(Report report)
    {
        foreach (var n in new[] { 0, 100, 200, 400, 800 })
        {
            var world = FieldWithWeapons(seed: 7);
            var field = new BulletField();
            field.RampUp(world, n, 0);
            var stats = world.Measure($"{n} bullets", () => world.Waving, 10 * 60, () => field.TopUp(n, 0));
            report.Curve.Add((n, stats));
        }
    }

    /// <summary>A wave-100 field gone live, the ball launched: bricks tough enough that even 800 bullets leave a field standing.</summary>
    private static BenchWorld FieldWithWeapons(int seed)
    {
        var world = BenchWorld.Boot(seed, firstWave: FieldWave);
        world.PlayUntil(() => world.Waving && PlayerController.Instance.currentBall.BallState == BallState.Flying, 40f, $"wave {FieldWave} live with the ball out");
        return world;
    }

    /// <summary>Counts the bullets out of the pool and fires more through the weapons until the counts are met.</summary>
    private sealed class BulletField
    {
        private readonly NormalBulletManager normal = BulletManager.Instance.normalBulletManager;
        private readonly BallBulletManager ball = BulletManager.Instance.ballBulletManager;
        private readonly DamageRangeManager blast = BulletManager.Instance.damageRangeManager;
        private GameObject? holder;

        /// <summary>Normal bullets out of the pool: every copy made, less those waiting in it.</summary>
        public int Bullets
        {
            get
            {
                var key = normal.normalBullet.Name;
                holder ??= GameObject.Find(key + "Pool");
                if (holder is null) return 0;
                var waiting = PoolManager.Instance.objectPool.TryGetValue(key, out var queue) ? queue.Count : 0;
                return holder.Transform.ChildCount - waiting;
            }
        }

        /// <summary>
        /// Fills the field in bursts of five from the ball, at most five bursts a frame, then plays on
        /// until the shots have spread over the field: hundreds of bullets leaving one point in one
        /// frame is not a field the weapons can make.
        /// </summary>
        public void RampUp(BenchWorld world, int bullets, int ballBullets)
        {
            for (var frame = 0; frame < 30 * 60 && world.Waving && (Bullets < bullets || ball.currentBallBulletList.Count < ballBullets); frame++)
            {
                for (var burst = 0; burst < 5 && Bullets < bullets; burst++) normal.Launch(true);
                if (ball.currentBallBulletList.Count < ballBullets) ball.Launch();
                world.Player.Step();
            }
            for (var i = 0; i < 3 * 60 && world.Waving; i++)
            {
                TopUp(bullets, ballBullets);
                world.Player.Step();
            }
        }

        public void TopUp(int bullets, int ballBullets)
        {
            // A burst of five per call, the brick-death burst of the weapon.
            while (Bullets < bullets) normal.Launch(true);
            while (ball.currentBallBulletList.Count < ballBullets) ball.Launch();
        }

        public void Blast() => blast.Launch();
    }
}
