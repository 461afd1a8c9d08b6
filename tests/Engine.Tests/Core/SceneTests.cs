/*
 * Checks scene loading, which objects live through it, and how prefabs build object trees. Scenes
 * are registered as a name, an index and a builder that fills them; loading one destroys the
 * objects of the last, apart from those moved to the persistent scene. A load asked for outside a
 * frame takes effect at once, while one asked for during a frame waits for its end.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Scene A creates "inA" and B creates "inB", so finding either name tells which builder's
    /// objects are present. The caller owns the harness and must dispose it.
    /// </summary>
    private static EngineHarness WithScenes()
    {
        var h = new EngineHarness();
        h.Host.Scenes.Register("A", 0, s => _ = new GameObject("inA"));
        h.Host.Scenes.Register("B", 1, s => _ = new GameObject("inB"));
        return h;
    }

    [Fact]
    public void HeldAsyncLoadStopsAtNinetyPercentUntilAllowed()
    {
        using var h = WithScenes();
        h.Host.Scenes.LoadScene("A");
        var op = h.Host.Scenes.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        // Two seconds are far more than the load needs, so a progress still at 0.9 means it is
        // held, not slow.
        h.StepSeconds(2f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // One step completes the switch, so scene B is active and A's objects are gone by the time
        // it returns.
        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Null(GameObject.Find("inA"));
    }

    [Fact]
    public void DontDestroyOnLoadSurvivesWhileTheRestIsDestroyed()
    {
        using var h = WithScenes();
        h.Host.Scenes.LoadScene("A");
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeperChild", keeper.Transform);
        // Given a component on a child, the call keeps the whole tree from its root: keeper itself
        // moves to the persistent scene.
        EngineObject.DontDestroyOnLoad(child.AddComponent<Recorder>());
        var doomed = GameObject.Find("inA")!;
        int loaded = 0;
        // Subscribed after A has loaded, so the count covers the load of B alone.
        h.Host.Scenes.SceneLoaded += _ => loaded++;

        h.Host.Scenes.LoadScene("B");

        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.False(doomed.IsAlive);
        Assert.Equal(1, loaded);
        Assert.Same(h.Host.PersistentScene, keeper.Scene);
        Assert.NotNull(GameObject.Find("keeper/keeperChild"));
    }

    [Fact]
    public void ADisposedHostsObjectsReadAsGoneWithoutACallback()
    {
        // No using here, because Dispose is the action being checked.
        var h = WithScenes();
        h.Host.Scenes.LoadScene("A");
        var inScene = GameObject.Find("inA")!;
        var child = new GameObject("child", inScene.Transform).AddComponent<Recorder>();
        var kept = new GameObject("kept").AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(kept);
        h.Step();
        // Both journals are emptied after the normal start-up calls, so an entry found later can
        // come just from Dispose.
        kept.Journal.Clear();
        child.Journal.Clear();

        h.Dispose();

        // A static that kept one of them (a manager's instance) must not answer for it in the next host.
        Assert.False(inScene.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(child.GameObject.IsAlive);
        Assert.False(kept.IsAlive);
        Assert.True(kept == null);
        // The game has quit; disposing runs none of its code.
        Assert.Empty(child.Journal);
        // The reference is still usable although it compares equal to null, so its journal can be
        // read.
        Assert.Empty(kept!.Journal);
    }

    [Fact]
    public void LoadDuringAFrameHappensAtItsEnd()
    {
        using var h = WithScenes();
        h.Host.Scenes.LoadScene("A");
        var trigger = new GameObject("trigger").AddComponent<Recorder>();
        trigger.OnUpdate = () => SceneManager.LoadScene("B");
        // The trigger calls for B in the middle of its own Update. The switch is finished when
        // Step returns, and the trigger went with scene A.
        h.Step();
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.False(trigger.IsAlive);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        using var h = WithScenes();
        h.Host.Scenes.LoadScene("A");
        var logs = new List<LogEntry>();
        h.Host.MessageLogged += logs.Add;
        // A wrong name is reported through the log rather than an exception, and scene A has to
        // stay loaded.
        h.Host.Scenes.LoadScene("Nowhere");
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Assert.Contains(logs, l => l.Kind == LogKind.Error && l.Message.Contains("Nowhere"));
    }

    [Fact]
    public void PrefabsBuildFreshTreesUnderTheirParent()
    {
        using var h = new EngineHarness();
        // A prefab is a builder function, not a stored object to copy: each Instantiate runs it
        // again and gets a new Coin with its own Shine.
        var prefab = new Prefab("Coin", parent =>
        {
            var go = new GameObject("Coin", parent);
            _ = new GameObject("Shine", go.Transform);
            return go;
        });
        var holder = new GameObject("holder");
        var a = EngineObject.Instantiate(prefab, holder.Transform);
        var b = EngineObject.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), holder.Transform);
        Assert.NotSame(a, b);
        Assert.Equal(2, holder.Transform.ChildCount);
        // The position passed to Instantiate is applied to the root that the builder returned.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        Assert.NotNull(a.Transform.Find("Shine"));
    }
}
