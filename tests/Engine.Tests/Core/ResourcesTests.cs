/*
 * Checks the name-based registry of prefabs and texts, both by direct load and by a request that a
 * coroutine waits on. Registrations are static and outlive a harness, so each test uses a unique
 * name and unregisters it in a finally block.
 */
using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Core;

public class ResourcesTests
{
    private sealed class Loader : Component
    {
        public object? Loaded;
        /// <summary>
        /// Stays -1 until the coroutine gets past its wait, so a load that never finishes fails the
        /// frame comparison.
        /// </summary>
        public int FrameDone = -1;

        public IEnumerator Load(string name)
        {
            var request = Resources.LoadAsync(name);
            // Suspends the coroutine until the request is done; Asset is null before that and must
            // not be read earlier.
            yield return request;
            Loaded = request.Asset;
            FrameDone = Time.FrameCount;
        }
    }

    [Fact]
    public void AnAsyncLoadAnswersOnALaterFrameWithTheRegisteredTemplateOrNothing()
    {
        using var h = new EngineHarness();
        string name = "Prefabs/Test_" + Guid.NewGuid().ToString("N");
        Resources.Register(name, parent => new GameObject("Built", parent));
        try
        {
            var found = new GameObject("a").AddComponent<Loader>();
            var missing = new GameObject("b").AddComponent<Loader>();
            int start = h.Frame;
            found.StartCoroutine(found.Load(name));
            missing.StartCoroutine(missing.Load(name + "-none"));
            var request = Resources.LoadAsync(name);
            // A registered name is not answered in the same frame either, so callers can rely on
            // having to wait.
            Assert.False(request.IsDone);
            Assert.Null(request.Asset);
            h.Step(3);
            Assert.True(request.IsDone);
            var prefab = Assert.IsType<Prefab>(found.Loaded);
            Assert.Equal("Built", prefab.Create(null).Name);
            Assert.True(found.FrameDone > start);
            // An unknown name also completes, with a null asset; otherwise a coroutine waiting on
            // it would hang.
            Assert.True(missing.FrameDone > start);
            Assert.Null(missing.Loaded);
        }
        finally
        {
            Resources.Unregister(name);
        }
    }

    [Fact]
    public void TextsAreFoundByTheirExactNameAndALaterRegistrationReplaces()
    {
        string name = "Texts/Test_" + Guid.NewGuid().ToString("N");
        Resources.RegisterText(name, "one");
        Resources.RegisterText(name, "two");
        try
        {
            Assert.Equal("two", Assert.IsType<TextAsset>(Resources.Load(name)).Text);
            // Lookup is case-sensitive: the same name in capitals finds nothing.
            Assert.Null(Resources.Load(name.ToUpperInvariant()));
        }
        finally
        {
            Resources.Unregister(name);
        }
    }
}
