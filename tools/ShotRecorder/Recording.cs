using System.Globalization;
using System.Numerics;
using System.Text;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.ShotRecorder;

/// <summary>The input of each frame as script entries, and the frames of the moments worth a picture.</summary>
public sealed class Recording
{
    private static readonly Key[] Keys = { Key.A, Key.D, Key.Space, Key.Escape };
    private readonly Dictionary<Key, int> heldSince = new();
    private readonly List<string> entries = new();
    private readonly List<string> moments = new();
    private bool pointerHeld;
    private LevelState lastState;
    private bool choiceSeen;
    private bool tiersSeen;
    private bool allWeaponsBlastSeen;
    private float lastBlastCooldown;

    /// <summary>Records the input set for this frame.</summary>
    public void Capture(int frame)
    {
        var next = Input.Next;
        // Pointer moves are kept to whole reference pixels, as a script writes them.
        next.pointerPosition = new Vector2(MathF.Round(next.pointerPosition.X), MathF.Round(next.pointerPosition.Y));
        if (next.pointerHeld && !pointerHeld)
        {
            // The script's click moves the pointer in its frame and presses and releases it on the next
            // two, which is how the players here click: a press is written as the click of the frame before.
            entries.Add(string.Create(CultureInfo.InvariantCulture, $"{frame - 1}:click@{next.pointerPosition.X}x{next.pointerPosition.Y}"));
        }
        pointerHeld = next.pointerHeld;
        foreach (var key in Keys)
        {
            var held = next.heldKeys.Contains(key);
            if (held && !heldSince.ContainsKey(key)) heldSince[key] = frame;
            else if (!held && heldSince.Remove(key, out var since)) entries.Add($"{since}:{key}*{frame - since}");
        }
    }

    /// <summary>Notes the moments reached after this frame.</summary>
    public void Observe(int frame)
    {
        if (!LevelManager.IsInitialized) return;
        var level = LevelManager.Instance;
        if (level.levelState == LevelState.Waving && lastState != LevelState.Waving) moments.Add($"wave{level.currentWave}={frame}");
        lastState = level.levelState;
        if (!choiceSeen && UIManager.IsInitialized && UIManager.Instance.upgradePanel.panel.ActiveSelf)
        {
            choiceSeen = true;
            moments.Add($"choice1={frame}");
        }
        if (!tiersSeen && UIManager.IsInitialized && UIManager.Instance.upgradePanel.panel.ActiveSelf && OffersOfThreeTiers())
        {
            tiersSeen = true;
            moments.Add($"choiceOfTiers={frame}");
        }
        var blast = GameObject.FindFirstObjectByType<DamageRangeManager>();
        if (blast is null) return;
        var fired = blast.bulletCD > lastBlastCooldown + 0.5f && level.levelState == LevelState.Waving;
        lastBlastCooldown = blast.bulletCD;
        if (fired && !allWeaponsBlastSeen && WeaponChooser.OwnsAllWeapons() && BallAmongTheBricks())
        {
            allWeaponsBlastSeen = true;
            moments.Add($"allWeaponsBlast={frame}");
        }
    }

    // A choice whose offers come in three tiers or more shows the tiers' colours side by side.
    private static bool OffersOfThreeTiers()
    {
        var tiers = new HashSet<UpgradeLevel>();
        foreach (var b in UIManager.Instance.upgradePanel.currentUpgradeButtons)
            if (!b.IsDestroyed && b.upgradeData is not null) tiers.Add(b.upgradeData.upgradeLevel);
        return tiers.Count >= 3;
    }

    // A blast makes a picture when it goes off among the bricks rather than down by the paddle.
    private static bool BallAmongTheBricks()
    {
        var ball = PlayerController.IsInitialized ? PlayerController.Instance.currentBall : null;
        return ball is not null && !ball.IsDestroyed && ball.Transform.Position.Y > -1f;
    }

    public string Script(int lastFrame)
    {
        var all = new List<string>(entries);
        foreach (var (key, since) in heldSince) all.Add($"{since}:{key}*{lastFrame + 1 - since}");
        return string.Join(",", all);
    }

    public string Moments() => string.Join("\n", moments) + "\n";
}
