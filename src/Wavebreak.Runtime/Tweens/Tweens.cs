namespace Wavebreak.Runtime;

/// <summary>Running tweens, advanced once a frame after the sequences.</summary>
public static partial class Tweens
{
    internal static void Advance(float scaledDelta, float realDelta)
    {
        AdvanceCore(scaledDelta, realDelta);
    }

    static partial void AdvanceCore(float scaledDelta, float realDelta);

    internal static void Reset()
    {
        ResetCore();
    }

    static partial void ResetCore();
}
