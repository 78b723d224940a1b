using System.Collections;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>How long each kind of wait holds a sequence, counted in frames of a fixed 50 ms.</summary>
public sealed class SequenceWaitTests
{
    private sealed class Host : Component
    {
    }

    private readonly List<string> log = new();

    private void Mark(string what) => log.Add(what + "@" + Time.FrameCount);

    [Fact]
    public void Each_wait_holds_for_its_kind_of_time()
    {
        var world = TestGame.Bare(frameTime: 0.05f);
        var host = new GameObject("Host").AddComponent<Host>();

        IEnumerator Inner()
        {
            Mark("inner");
            yield return null;
            Mark("inner done");
        }

        IEnumerator Run()
        {
            Mark("start");
            yield return null;                               // the next frame
            Mark("frame");
            yield return new WaitForSeconds(0.1f);           // two frames of game time
            Mark("game");
            Time.TimeScale = 0f;
            yield return new WaitForSecondsRealtime(0.1f);   // real time runs on while game time stands
            Mark("real");
            yield return new WaitForSeconds(0.05f);          // game time does not, until it flows again
            Mark("game again");
            yield return Inner();                            // a nested iterator runs inline
            yield return host.StartCoroutine(Inner());       // a started one is waited for to its end: the waiter,
                                                             // resumed before it in each frame, goes on in the next
            Mark("end");
        }

        host.StartCoroutine(Run());
        world.Step(6);
        Assert.Equal(new[] { "start@0", "frame@1", "game@3", "real@5" }, log);
        world.Step(10);
        Assert.Equal(4, log.Count);

        Time.TimeScale = 1f;
        world.Step(5);
        Assert.Equal(new[] { "start@0", "frame@1", "game@3", "real@5", "game again@17", "inner@17", "inner done@18", "inner@18", "inner done@19", "end@20" }, log);
        Assert.Equal(0, host.RunningCoroutineCount);
    }

    [Fact]
    public void A_condition_is_checked_once_a_frame_and_switching_the_host_off_stops_its_sequences()
    {
        var world = TestGame.Bare(frameTime: 0.05f);
        var host = new GameObject("Host").AddComponent<Host>();
        var checks = 0;
        var open = false;

        IEnumerator Gate()
        {
            yield return new WaitUntil(() =>
            {
                checks++;
                return open;
            });
            Mark("through");
            yield return new WaitForSeconds(1f);
            Mark("never");
        }

        IEnumerator Second()
        {
            yield return new WaitUntil(() => open);
            Mark("second");
        }

        host.StartCoroutine(Gate());
        host.StartCoroutine(Second());
        world.Step(3);
        Assert.Equal(3, checks);
        open = true;
        world.Step();
        // Resumed in the order they were started.
        Assert.Equal(new[] { "through@4", "second@4" }, log);

        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        world.Step(40);
        Assert.Equal(2, log.Count);
        Assert.Equal(0, host.RunningCoroutineCount);
    }
}
