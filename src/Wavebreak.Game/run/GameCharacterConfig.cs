namespace Wavebreak.Game;

/// <summary>One character offered on the start screen (completed by the start-screen code).</summary>
public class GameCharacterConfig
{
}
