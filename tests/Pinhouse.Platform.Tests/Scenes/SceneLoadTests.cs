/*
 * Loads small scenes made in code and reads from a shared step log in which order the old scene
 * goes, the new one comes and listeners hear of it. `CodeScenes` stands in as the scene source,
 * and each object it builds carries a `StepLog`. Loads started with `LoadSceneAsync` move on as
 * frames run, while `LoadScene` has its scene in place when it returns. The tests clear the static
 * log just before the part they check.
 */
using Pinhouse.Platform.Tests.Core;

namespace Pinhouse.Platform.Tests.Scenes;

public class SceneLoadTests : EngineTest
{
    /// <summary>Builds each scene as one object carrying a step log named after the scene.</summary>
    private sealed class CodeScenes(params string[] names) : ISceneSource
    {
        public IReadOnlyList<string> BuildOrder { get; } = names;
        public int Builds;

        public void Build(string name, Scene scene)
        {
            Builds++;
            var o = new SceneObject(name);
            // The hook is set after `AddComponent` returns and is still heard, so the creation
            // step runs later, once the new scene is the active one.
            o.AddComponent<StepLog>().onAwake = s =>
                StepLog.Log.Add($"active scene at creation: {SceneManager.ActiveScene.Name} #{SceneManager.ActiveScene.BuildIndex}");
        }
    }

    /// <summary>
    /// The log is static and outlives a test; xUnit builds a new instance for each test, so this
    /// runs before every one.
    /// </summary>
    public SceneLoadTests() => StepLog.Log.Clear();

    [Fact]
    public void A_held_load_stops_at_0_9_and_activation_replaces_the_old_scene_before_listeners_run()
    {
        SceneManager.Source = new CodeScenes("Loading", "World");
        SceneManager.LoadScene("Loading");
        var survivor = new SceneObject("survivor");
        survivor.AddComponent<StepLog>();
        EngineObject.DontDestroyOnLoad(survivor);
        Frames(2);
        StepLog.Log.Clear();

        var op = SceneManager.LoadSceneAsync("World");
        op.AllowSceneActivation = false;
        string? atCompletion = null;
        // Takes down the active scene's name at the moment listeners run, which proves that the
        // switch comes before them.
        op.Completed += _ => atCompletion = SceneManager.ActiveScene.Name;
        Frames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        StepLog.Log.Clear();
        op.AllowSceneActivation = true;
        Engine.Frame(Frame60);
        Assert.True(op.IsDone);
        Assert.Equal("World", atCompletion);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        var order = StepLog.Log.Where(l => !l.EndsWith(".update") && !l.EndsWith(".late") && !l.EndsWith(".physics")).ToList();
        // The survivor appears nowhere in the list: it is neither disabled nor destroyed by the
        // change. The per-frame steps were filtered out because they would mix in with these.
        Assert.Equal(["Loading.disable", "Loading.destroy", "World.create", "active scene at creation: World #1", "World.enable"], order);
        Assert.True(survivor.ActiveInHierarchy);
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_and_ends_with_its_scene()
    {
        SceneManager.Source = new CodeScenes("A", "B");
        SceneManager.LoadScene("A");
        var host = new SceneObject("host").AddComponent<StepLog>();
        bool resumed = false;
        System.Collections.IEnumerator R()
        {
            yield return SceneManager.LoadSceneAsync("B");
            resumed = true;
        }
        host.StartRoutine(R());
        Frames(5);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.False(resumed); // its component went with scene A
        // A destroyed component converts to false although the variable still holds a reference.
        Assert.False(host);
    }

    [Fact]
    public void Unknown_scene_names_are_refused()
    {
        SceneManager.Source = new CodeScenes("A");
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nope"));
    }

    [Fact]
    public void Quit_runs_quit_steps_then_destroyed_steps_of_every_object_including_survivors()
    {
        SceneManager.Source = new CodeScenes("A");
        SceneManager.LoadScene("A");
        var q = new SceneObject("q").AddComponent<Quitter>();
        EngineObject.DontDestroyOnLoad(q.SceneObject);
        StepLog.Log.Clear();
        Engine.Quit();
        // With the quit step first in the log, no destroyed step can have run before it.
        Assert.Equal("q.quit", StepLog.Log[0]);
        Assert.Contains("A.destroy", StepLog.Log);
        Assert.Contains("q.destroy", StepLog.Log);
    }

    public sealed class Quitter : StepLog
    {
        /// <summary>
        /// Replaces the quit step alone; the "q.destroy" entry still comes from the inherited
        /// logging.
        /// </summary>
        protected override void OnApplicationQuit() => Log.Add("q.quit");
    }
}
