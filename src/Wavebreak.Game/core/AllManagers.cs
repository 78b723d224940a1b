namespace Wavebreak.Game;

/// <summary>The object that carries every manager; registering it keeps the managers alive across scenes.</summary>
public sealed class AllManagers : Singleton<AllManagers>
{
}
