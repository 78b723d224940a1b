using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Owns the stacks of every buff: each grant adds a stack with its own remaining time, stacks count
/// down only while a wave runs, and all of them are removed (and undone) before the next wave.
/// </summary>
public sealed class BuffManager : Singleton<BuffManager>
{
    /// <summary>Remaining seconds of each stack per buff (by identity), oldest first.</summary>
    public Dictionary<BuffData, List<float>> currentBuffs = new(ReferenceEqualityComparer.Instance);

    private HubSubscription subscription;

    protected override void OnEnable() => subscription.Once(Hook);

    private void Hook(bool add)
    {
        // Bound to the first before-wave event on purpose: stacks must be gone before the ball re-gains
        // its level-0 buff in its own handler of the same event.
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnAfterWaveEndEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
    }

    protected override void Start()
    {
        currentBuffs = NewMap();
    }

    protected override void Update()
    {
        if (LevelManager.Instance.levelState != LevelState.Waving) return;
        var dt = Time.DeltaTime;
        foreach (var (buff, stacks) in currentBuffs)
        {
            for (var i = 0; i < stacks.Count; i++)
            {
                stacks[i] -= dt;
                if (stacks[i] <= 0f)
                {
                    // The oldest stack goes, not necessarily the one that ran out; the index steps back
                    // so the entry that moved here is counted down this frame too.
                    RemoveBuff(buff, 1);
                    i--;
                }
            }
        }
    }

    /// <summary>
    /// Adds a stack of <paramref name="time"/> seconds. A full buff drops its shortest stack if that one
    /// has less time left, so the new one takes its place; if none has less, every stack already lasts
    /// as long and the grant adds nothing: the count never passes the limit, however many grants land
    /// in one frame.
    /// </summary>
    public void GainBuff(BuffData buffData, float time)
    {
        var stacks = Stacks(buffData);
        if (stacks.Count >= buffData.masStackTimes) RemoveFull(buffData, time);
        if (stacks.Count >= buffData.masStackTimes) return;
        stacks.Add(time);
        buffData.OnBuffAdd();
    }

    /// <summary>Removes up to <paramref name="cnt"/> stacks, oldest first, undoing each.</summary>
    public void RemoveBuff(BuffData buffData, int cnt)
    {
        if (!currentBuffs.TryGetValue(buffData, out var stacks)) return;
        var n = Math.Min(cnt, stacks.Count);
        for (var i = 0; i < n; i++)
        {
            stacks.RemoveAt(0);
            buffData.OnBuffRemove();
        }
    }

    /// <summary>Makes room in a full buff: removes the stack with the least time among those shorter than <paramref name="newTime"/>.</summary>
    public void RemoveFull(BuffData buffData, float newTime)
    {
        var stacks = Stacks(buffData);
        if (stacks.Count == 0) return;
        var found = -1;
        for (var i = 0; i < stacks.Count; i++)
        {
            if (stacks[i] < newTime && (found < 0 || stacks[i] < stacks[found])) found = i;
        }
        if (found < 0) return;
        stacks.RemoveAt(found);
        buffData.OnBuffRemove();
    }

    public void RemoveAllBuff()
    {
        foreach (var (buff, stacks) in currentBuffs) RemoveBuff(buff, stacks.Count);
    }

    /// <summary>Forgets every stack without undoing it (the player manager resets the layers in the same events).</summary>
    public void ResetData() => currentBuffs = NewMap();

    /// <summary>Stacks of a buff now held.</summary>
    public int GetStackCount(BuffData buffData) => currentBuffs.TryGetValue(buffData, out var s) ? s.Count : 0;

    public void OnAfterWaveEndEvent() => RemoveAllBuff();

    public void OnLevelStartEvent() => ResetData();

    public void OnLevelEndEvent() => ResetData();

    private List<float> Stacks(BuffData buffData)
    {
        if (!currentBuffs.TryGetValue(buffData, out var stacks))
        {
            stacks = new List<float>();
            currentBuffs[buffData] = stacks;
        }
        return stacks;
    }

    private static Dictionary<BuffData, List<float>> NewMap() => new(ReferenceEqualityComparer.Instance);
}
