using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.Tests.Shell.Flow;

public sealed class CoverAroundMaskTests
{
    // A 2000 x 1000 cover with a 400-wide window: the area the four strips cover at each window scale.
    [Theory]
    [InlineData(0f, 2000f * 1000f + 2f * 1000f)]            // closed: the whole cover, the side strips meeting in their overlap
    [InlineData(1f, 2000f * 1000f - 398f * 398f)]          // the window's square is left open (a pixel of overlap each side)
    [InlineData(7f, 0f)]                                    // past the edges: no strip is left
    public void TheStripsFillTheCoverAroundTheWindow(float scale, float coveredArea)
    {
        using var h = new EngineHarness();
        var mid = new Vector2(0.5f, 0.5f);
        var cover = (RectTransform)GameObject.Create<RectTransform>("Cover").Transform;
        cover.SetAnchoring(mid, mid, mid, Vector2.Zero, new Vector2(2000f, 1000f));
        var window = (RectTransform)GameObject.Create<RectTransform>("Mask", cover).Transform;
        window.SetAnchoring(mid, mid, mid, Vector2.Zero, new Vector2(400f, 400f));
        window.LocalScale = new Vector3(scale);
        var strips = Enumerable.Range(0, 4).Select(i => (RectTransform)GameObject.Create<RectTransform>("Strip" + i, cover).Transform).ToArray();
        var layout = cover.GameObject.AddComponent<CoverAroundMask>();
        layout.mask = window;
        layout.strips = strips;

        layout.Layout();

        Assert.Equal(coveredArea, strips.Sum(s => s.Size.X * s.Size.Y), 0);
    }
}
