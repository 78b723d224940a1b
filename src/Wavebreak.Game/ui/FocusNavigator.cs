using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Lets the pad and the keyboard choose buttons: the D-pad or the arrow keys move the focus to the
/// nearest button in that direction, the pad's A (bound to Space), Space or Enter confirm. It serves
/// whichever set of buttons is in front: the pause overlay, else the upgrade choice, else the start
/// screen. The first move or confirm only puts the focus on the set's first button, so a stray press
/// never picks anything, and a button not yet ready (an offer still making its entrance) takes no
/// confirm at all. On a volume bar, left and right change the volume and confirm mutes; on an option
/// switch, left and right (and confirm) change the option. On the start screen left and right change
/// the character at once wherever else the focus is (a first one also puts it on Start); up and down
/// move between the character row and Start, and down from Start to the switches (up from the first
/// switch back to Start). The pointer and the keys share one focus: a button the
/// pointer comes over takes it, and a key that moves it elsewhere ends the pointer's hover, so one
/// button is highlighted at a time.
/// </summary>
public sealed class FocusNavigator : Component
{
    private readonly List<UIButton> set = new();
    private readonly List<UIButton> startOptions = new();
    private UIButton? current;
    private StartGamePanel? startPanel;
    private bool startScreenInFront;
    private UIElement? lastHovered;

    /// <summary>The button that has the focus, or null.</summary>
    public UIButton? Current => current;

    /// <summary>Fills <paramref name="buttons"/> with the buttons in front, first the one a first press focuses.</summary>
    public void CollectButtons(List<UIButton> buttons)
    {
        buttons.Clear();
        startOptions.Clear();
        startScreenInFront = false;
        if (PauseMenu.Instance.IsPaused)
        {
            foreach (var b in PauseMenu.Instance.FocusButtons) buttons.Add(b);
            return;
        }
        if (UIManager.Instance.upgradePanel is { } panel && panel.panel.ActiveInHierarchy)
        {
            foreach (var offer in panel.currentUpgradeButtons)
                if (!offer.IsDestroyed && offer.GetComponent<UIButton>() is { } b) buttons.Add(b);
            return;
        }
        if (SceneManager.ActiveScene.BuildIndex != GameManager.Instance.gameConfig.mapSceneIndex) return;
        if (startPanel is null || startPanel.IsDestroyed) startPanel = GameObject.FindFirstObjectByType<StartGamePanel>();
        if (startPanel is null || !startPanel.panel.ActiveInHierarchy) return;
        if (startPanel.startButton.GetComponent<UIButton>() is { } start) buttons.Add(start);
        buttons.Add(startPanel.L_Button);
        buttons.Add(startPanel.R_Button);
        foreach (var option in startPanel.optionButtons)
        {
            if (option.IsDestroyed || option.GetComponent<UIButton>() is not { } b) continue;
            buttons.Add(b);
            startOptions.Add(b);
        }
        startScreenInFront = true;
    }

    protected override void Update()
    {
        CollectButtons(set);
        if (current is not null && (current.IsDestroyed || !current.IsActiveAndEnabled || !set.Contains(current)))
        {
            if (!current.IsDestroyed) current.Focused = false;
            current = null;
        }
        if (set.Count == 0) return;
        FollowPointer();

        var direction = ReadDirection();
        var alt = Input.GetKeyRaw(Key.LeftAlt) || Input.GetKeyRaw(Key.RightAlt);
        // Alt+Enter is the window's full-screen key, and a host may let the pad's Start press Enter too:
        // neither is a confirm.
        var confirm = Input.GetKeyDownRaw(Key.Space) || (Input.GetKeyDownRaw(Key.Enter) && !alt && !Input.GetButton(PadButton.Start));
        if (direction == Vector2.Zero && !confirm) return;

        if (direction.Y == 0f && direction.X != 0f && current?.GetComponent<OptionButton>() is { } option)
        {
            option.Step(direction.X > 0f ? 1 : -1);
            return;
        }
        if (startScreenInFront && direction.Y == 0f && direction.X != 0f)
        {
            StepCharacter(direction.X < 0f ? startPanel!.L_Button : startPanel!.R_Button);
            return;
        }
        // Presses meant for something else (the launch key as the choice opens) land on no offer.
        if (direction == Vector2.Zero && !(current ?? set[0]).Ready) return;
        if (current is null)
        {
            Focus(set[0]);
            return;
        }
        var volume = current.GetComponent<VolumeSlider>();
        if (direction != Vector2.Zero)
        {
            if (volume is not null && direction.Y == 0f)
            {
                volume.Nudge(direction.X > 0 ? 1 : -1);
                return;
            }
            if ((Neighbour(current, direction) ?? StartScreenJump(current, direction)) is { } next)
            {
                Focus(next);
                // The pointer, standing still over another button, lets that one go.
                PointerRouter.LeaveHover();
            }
            return;
        }
        if (volume is not null) volume.ToggleMute();
        else current.Press();
    }

    /// <summary>A button the pointer has just come over takes the focus.</summary>
    private void FollowPointer()
    {
        var hovered = PointerRouter.Hovered;
        if (ReferenceEquals(hovered, lastHovered)) return;
        lastHovered = hovered;
        for (var t = hovered?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIButton>() is not { } button) continue;
            if (button.Interactable && set.Contains(button)) Focus(button);
            return;
        }
    }

    /// <summary>
    /// Left and right on the start screen: the arrow's step. The focus follows it while on the row;
    /// with no focus yet it goes to Start, so the next confirm starts with the character chosen.
    /// </summary>
    private void StepCharacter(UIButton arrow)
    {
        if (current is null) Focus(set[0]);
        if (!arrow.Interactable) return;
        arrow.Press();
        if (current != set[0]) Focus(arrow);
    }

    // On the start screen the switches stand beside the character: down from Start reaches the
    // first, up from the first comes back to Start.
    private UIButton? StartScreenJump(UIButton from, Vector2 direction)
    {
        if (!startScreenInFront || startPanel is null || startPanel.optionButtons.Count == 0) return null;
        var firstOption = startPanel.optionButtons[0].GetComponent<UIButton>();
        var start = set[0];
        if (direction.Y > 0f && ReferenceEquals(from, start)) return firstOption;
        if (direction.Y < 0f && ReferenceEquals(from, firstOption)) return start;
        return null;
    }

    private void Focus(UIButton button)
    {
        if (current is not null && !current.IsDestroyed) current.Focused = false;
        current = button;
        button.Focused = true;
    }

    // Screen y grows downwards: "up" is -y.
    private static Vector2 ReadDirection()
    {
        if (Input.GetButtonDown(PadButton.DPadLeft) || Input.GetKeyDownRaw(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetButtonDown(PadButton.DPadRight) || Input.GetKeyDownRaw(Key.Right)) return new Vector2(1, 0);
        if (Input.GetButtonDown(PadButton.DPadUp) || Input.GetKeyDownRaw(Key.Up)) return new Vector2(0, -1);
        if (Input.GetButtonDown(PadButton.DPadDown) || Input.GetKeyDownRaw(Key.Down)) return new Vector2(0, 1);
        return Vector2.Zero;
    }

    /// <summary>
    /// The nearest button of the set in a direction: ahead of the current one and within a cone of
    /// twice as far ahead as aside, preferring those straight ahead. Null when there is none.
    /// </summary>
    public UIButton? Neighbour(UIButton from, Vector2 direction)
    {
        var origin = Centre(from);
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in set)
        {
            // A greyed button cannot be used, so the focus passes it by; the start screen's switches are
            // a column of their own, reached only from Start.
            if (ReferenceEquals(b, from) || !b.Interactable) continue;
            if (startOptions.Contains(b) != startOptions.Contains(from)) continue;
            var delta = Centre(b) - origin;
            var ahead = Vector2.Dot(delta, direction);
            if (ahead <= 0f) continue;
            var aside = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            if (aside > ahead * 2f) continue;
            var score = ahead + aside * 2f;
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }
        return best;
    }

    private static Vector2 Centre(UIElement e)
    {
        var (min, max) = e.ScreenRect;
        return (min + max) * 0.5f;
    }
}
