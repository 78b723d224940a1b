using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>Small physics fixtures built in code: walls, balls, a recorder of delivered contacts.</summary>
internal static class PhysicsKit
{
    // The layers of these fixtures, named after what they stand for; the runtime itself names none.
    public const int BallLayer = 8;
    public const int PaddleLayer = 9;
    public const int BrickLayer = 10;
    public const int WallLayer = 11;
    public const int BulletLayer = 12;

    /// <summary>The matrix a game of bullets sets: bullets pass through balls and through each other.</summary>
    public static void GhostBullets()
    {
        Layers.IgnoreLayerCollision(BulletLayer, BallLayer);
        Layers.IgnoreLayerCollision(BulletLayer, BulletLayer);
    }

    public static GameObject Box(string name, Vector2 position, Vector2 size, int layer = WallLayer)
    {
        var go = GameObject.Create(name, new Vector3(position, 0));
        go.Layer = layer;
        go.AddComponent(new BoxCollider2D { Size = size });
        go.AddComponent<ContactRecorder>();
        return go;
    }

    public static Rigidbody2D Ball(string name, Vector2 position, float radius, Vector2 velocity, int layer = BallLayer,
        CollisionDetectionMode2D detection = CollisionDetectionMode2D.Continuous)
    {
        var go = GameObject.Create(name, new Vector3(position, 0));
        go.Layer = layer;
        go.AddComponent(new CircleCollider2D { Radius = radius });
        var rb = go.AddComponent(new Rigidbody2D { FreezeRotation = true, CollisionDetection = detection });
        rb.Velocity = velocity;
        go.AddComponent<ContactRecorder>();
        return rb;
    }

    public static ContactRecorder Hits(this GameObject go) => go.GetComponent<ContactRecorder>()!;
    public static ContactRecorder Hits(this Component c) => c.GameObject.GetComponent<ContactRecorder>()!;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}

/// <summary>Records each contact as the receiver saw it when the handler ran.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly record struct Hit(string Other, int OtherLayer, Vector2 Point, Vector2 Normal, Vector2 Velocity, int Frame);

    public readonly List<Hit> All = new();

    /// <summary>Runs after recording, inside the handler (to destroy, disable, change velocities).</summary>
    public Action<Collision2D>? Then;

    public int Count => All.Count;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var rb = GetComponent<Rigidbody2D>();
        var c = collision.GetContact(0);
        All.Add(new Hit(collision.GameObject.Name, collision.OtherLayer, c.Point, c.Normal, rb?.Velocity ?? Vector2.Zero, Time.FrameCount));
        Then?.Invoke(collision);
    }
}
