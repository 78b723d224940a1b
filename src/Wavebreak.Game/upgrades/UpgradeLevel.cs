namespace Wavebreak.Game;

/// <summary>The tier of an upgrade. The numbers are stored in designer data and must not change.</summary>
public enum UpgradeLevel
{
    None = 0,
    Basic = 1,
    Advance = 2,
    Expert = 3,
    Multiple = 4,
    Final = 5,
}
