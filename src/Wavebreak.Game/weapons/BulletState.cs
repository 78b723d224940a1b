namespace Wavebreak.Game;

/// <summary>Where a bullet is in its life: flying and ageing, spent, or held still after a wave.</summary>
public enum BulletState
{
    Flying = 0,
    Death = 1,
    Freeze = 2,
}
