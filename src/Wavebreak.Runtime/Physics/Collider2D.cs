namespace Wavebreak.Runtime;

/// <summary>Base of the shape colliders. Switching <see cref="Component.Enabled"/> off stops all contacts at once.</summary>
public abstract partial class Collider2D : Component
{
    /// <summary>Bounciness, 0..1.</summary>
    public float Restitution { get; set; } = 1f;

    public float Friction { get; set; }

    public System.Numerics.Vector2 Offset { get; set; }
}
