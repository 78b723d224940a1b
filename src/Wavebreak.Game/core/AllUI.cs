namespace Wavebreak.Game;

/// <summary>The object that carries the interface that lives for the whole program (panels, overlays).</summary>
public sealed class AllUI : Singleton<AllUI>
{
}
