using System.Reflection;
using System.Text;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// What is alive in the world at one quiet moment: objects, pooled objects, subscribers on every hub
/// event (each event by name, so a leak on one cannot hide behind a drop on another), tweens,
/// sequences and physics bodies. Two takes compare equal when nothing has leaked between them.
/// </summary>
public readonly record struct WorldCounts(int LiveObjects, int Pooled, int Subscribers, string PerEvent, int ActiveTweens, int Sequences, int Bodies)
{
    private static readonly Type[] HubTypes =
        { typeof(LevelEventManager), typeof(BallEventHander), typeof(BrickEventHander), typeof(PlayerEventHander) };

    public static WorldCounts Take()
    {
        var pooled = 0;
        if (PoolManager.IsInitialized)
            foreach (var queue in PoolManager.Instance.objectPool.Values) pooled += queue.Count;
        return new WorldCounts(Engine.LiveObjectCount, pooled, Hubs.TotalSubscribers(), PerEventSubscribers(),
            Tweens.ActiveCount, Engine.RunningSequenceCount, Physics2D.BodyCount);
    }

    /// <summary>"Hub.Event=n" for every event with a subscriber, in declaration order.</summary>
    public static string PerEventSubscribers()
    {
        var b = new StringBuilder();
        foreach (var hub in HubTypes)
        {
            foreach (var field in hub.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                var n = (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
                if (n == 0) continue;
                if (b.Length > 0) b.Append(' ');
                b.Append(hub.Name).Append('.').Append(field.Name).Append('=').Append(n);
            }
        }
        return b.ToString();
    }
}
