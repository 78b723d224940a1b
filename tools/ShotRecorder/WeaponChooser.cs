using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.ShotRecorder;

/// <summary>At the upgrade choice, clicks an automatic weapon after a short look: first one not owned yet, else any.</summary>
public sealed class WeaponChooser
{
    private static readonly UpgradeType[] Weapons = { UpgradeType.NormalBullet, UpgradeType.BallBullet, UpgradeType.DamageRange };
    private int lookFrames;
    private int clickPhase;

    public static bool OwnsAllWeapons()
    {
        foreach (var w in Weapons)
            if (!Owns(w)) return false;
        return true;
    }

    private static bool Owns(UpgradeType type)
    {
        foreach (var u in UpgradeManager.Instance.playerUpgrades)
            if (u.upgradeType == type) return true;
        return false;
    }

    /// <summary>Sets this frame's input when a weapon is on offer (or a click of one is under way); false leaves the frame to the autoplayer.</summary>
    public bool Step()
    {
        var next = Input.Next;
        switch (clickPhase)
        {
            case 1:
                next.pointerHeld = true;
                clickPhase = 2;
                return true;
            case 2:
                next.pointerHeld = false;
                clickPhase = 0;
                return true;
        }
        if (!UIManager.IsInitialized || !UIManager.Instance.upgradePanel.panel.ActiveSelf) return false;
        var pick = Pick();
        if (pick is null) return false;
        next.heldKeys.Remove(Key.A);
        next.heldKeys.Remove(Key.D);
        next.heldKeys.Remove(Key.Space);
        // A player reads the offers for a moment before clicking.
        if (++lookFrames < 40) return true;
        lookFrames = 0;
        var (min, max) = pick.ScreenRect;
        next.pointerPosition = (min + max) * 0.5f;
        next.pointerInside = true;
        clickPhase = 1;
        return true;
    }

    private static UIButton? Pick()
    {
        UIButton? any = null;
        foreach (var b in UIManager.Instance.upgradePanel.currentUpgradeButtons)
        {
            if (Array.IndexOf(Weapons, b.upgradeData.upgradeType) < 0) continue;
            var button = b.GetComponent<UIButton>();
            if (button is null) continue;
            if (!Owns(b.upgradeData.upgradeType)) return button;
            any ??= button;
        }
        return any;
    }
}
