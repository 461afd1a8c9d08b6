using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Core;

public class SeamsTests
{
    private interface IPanels : ISeam;

    private sealed class Panels : Component, IPanels;

    private sealed class Other : Component, ISeam;

    public enum Off { Disabled, ObjectInactive, ParentInactive, Destroyed, SceneUnloaded }

    [Theory]
    [InlineData(Off.Disabled)]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.ParentInactive)]
    [InlineData(Off.Destroyed)]
    [InlineData(Off.SceneUnloaded)]
    public void ASeamIsFoundWhileItIsOnAndAgreesWithTheSceneSearch(Off off)
    {
        using var h = new EngineHarness();
        h.Host.Scenes.Register("Room", 0, _ => { });
        h.Host.Scenes.Register("Map", 1, _ => { });
        h.Host.Scenes.LoadScene("Room");
        var parent = new GameObject("parent");
        var go = new GameObject("panels", parent.Transform);
        go.AddComponent<Other>();
        var panels = go.AddComponent<Panels>();
        Assert.Same(panels, Seams.Find<IPanels>());

        switch (off)
        {
            case Off.Disabled: panels.Enabled = false; break;
            case Off.ObjectInactive: go.SetActive(false); break;
            case Off.ParentInactive: parent.SetActive(false); break;
            case Off.Destroyed: EngineObject.Destroy(panels); break;
            case Off.SceneUnloaded: h.Host.Scenes.LoadScene("Map"); break;
        }
        h.Step();

        Assert.Null(Seams.Find<IPanels>());
        Assert.Equal(GameObject.FindObjectOfType<IPanels>(), Seams.Find<IPanels>());
        if (off is Off.Destroyed or Off.SceneUnloaded) return;
        // Switched on again, it is back.
        panels.Enabled = true;
        go.SetActive(true);
        parent.SetActive(true);
        Assert.Same(panels, Seams.Find<IPanels>());
    }

    [Fact]
    public void WithTwoOnTheFirstToComeOnIsFoundAndTheOtherTakesOverWhenItGoes()
    {
        using var h = new EngineHarness();
        var first = new GameObject("a").AddComponent<Panels>();
        var second = new GameObject("b").AddComponent<Panels>();
        Assert.Same(first, Seams.Find<IPanels>());

        first.Enabled = false;
        Assert.Same(second, Seams.Find<IPanels>());
        first.Enabled = true;
        Assert.Same(second, Seams.Find<IPanels>());
    }

    [Fact]
    public void AComponentMadeInASceneBuildIsFoundOnceTheSceneWakes()
    {
        using var h = new EngineHarness();
        Panels? built = null;
        h.Host.Scenes.Register("Room", 0, _ => built = new GameObject("panels").AddComponent<Panels>());
        h.Host.Scenes.LoadScene("Room");

        Assert.Same(built, Seams.Find<IPanels>());
    }
}
