namespace Wavebreak.Game;

/// <summary>A ball kind that plays by the common rules; its look comes from its template.</summary>
public class BaseBall : Ball
{
}
