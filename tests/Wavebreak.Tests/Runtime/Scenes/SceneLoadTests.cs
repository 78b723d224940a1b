/*
 * Loads small registered scenes and compares the order of lifecycle calls that their objects write
 * to one shared log. Scene registers a builder that runs when its scene is loaded, and each test
 * clears the log after its set-up so that only the load under test is compared. One test covers
 * the immediate load, the other a background load awaited by a coroutine.
 */
using System.Collections;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Scene loads: what goes, what survives, and when a background load lands.</summary>
public sealed class SceneLoadTests
{
    private readonly List<string> log = new();

    private void Scene(int index, string name, bool survives = false) =>
        SceneManager.Register(index, "Scene" + index, _ =>
        {
            var go = new GameObject(name);
            go.AddComponent(new StepLog { name = name, log = log });
            if (survives) GameObject.DontDestroyOnLoad(go);
        });

    [Fact]
    public void A_load_takes_down_the_scene_but_its_survivors_and_builds_the_next_at_once()
    {
        var host = TestGame.Bare();
        Scene(1, "Keeper", survives: true);
        Scene(2, "Old");
        Scene(3, "New");
        // Keeper comes from scene 1 and must outlive two loads. The step lets it and Old get their
        // Start calls over, so that neither appears in the lists below.
        SceneManager.LoadScene(1);
        SceneManager.LoadScene(2);
        host.Step();
        log.Clear();

        SceneManager.LoadScene(3);
        Assert.Equal(new[] { "Old:OnDisable", "Old:OnDestroy", "New:Awake", "New:OnEnable" }, log);
        Assert.Equal(3, SceneManager.ActiveScene.BuildIndex);
        Assert.Null(GameObject.Find("Old"));
        Assert.NotNull(GameObject.Find("Keeper"));
        // Lookups try the loaded scene first, then the survivors.
        Assert.Equal("New", GameObject.FindFirstObjectByType<StepLog>()!.name);

        log.Clear();
        host.Step();
        // FixedUpdate lines are left out, so the expected order does not rest on how many physics
        // steps fall within the frame.
        Assert.Equal(new[] { "New:Start", "Keeper:Update", "New:Update", "Keeper:LateUpdate", "New:LateUpdate" },
            log.Where(l => !l.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
    }

    private sealed class Loader : Component
    {
        public List<string> log = null!;

        public IEnumerator LoadThenGoOn(int index)
        {
            var op = SceneManager.LoadSceneAsync(index);
            log.Add("asked:" + Time.FrameCount);
            yield return op;
            log.Add("loaded:" + Time.FrameCount + ":" + SceneManager.ActiveScene.BuildIndex);
        }
    }

    [Fact]
    public void A_background_load_lands_at_the_start_of_a_later_frame_and_its_waiter_goes_on_in_that_frame()
    {
        var host = TestGame.Bare();
        Scene(1, "Old");
        Scene(2, "New");
        SceneManager.LoadScene(1);
        // The loader has to survive the load it asks for, or the coroutine it hosts would go down
        // with the old scene before it could log the arrival.
        var loaderObject = new GameObject("Loader");
        GameObject.DontDestroyOnLoad(loaderObject);
        var loader = loaderObject.AddComponent(new Loader { log = log });
        host.Step();
        log.Clear();

        // The coroutine runs to its first yield inside this call, while the frame count is still
        // 1, hence "asked:1". The next step is frame 2 and still plays the old scene; the swap
        // comes in frame 3.
        loader.StartCoroutine(loader.LoadThenGoOn(2));
        host.Step();
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        host.Step();
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        // The swap comes before that frame's first-frame calls; the waiting sequence goes on after its updates.
        Assert.Equal(new[] { "asked:1", "Old:Update", "Old:LateUpdate", "Old:OnDisable", "Old:OnDestroy", "New:Awake", "New:OnEnable", "New:Start", "New:Update", "loaded:3:2", "New:LateUpdate" },
            log.Where(l => !l.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
    }
}
