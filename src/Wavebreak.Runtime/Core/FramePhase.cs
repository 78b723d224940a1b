namespace Wavebreak.Runtime;

/// <summary>The phases of <see cref="Engine.RunFrame"/>, in the order they run.</summary>
internal enum FramePhase
{
    /// <summary>Time bookkeeping, input sampling, pointer routing, due background scene loads.</summary>
    InputAndScenes,
    FixedUpdates,
    PhysicsStep,
    Starts,
    Updates,
    Sequences,
    Tweens,
    Visuals,
    LateUpdates,
}
