using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class PhysicsGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    private static (byte, byte, byte) Rgb(Korvalind.Engine.Primitives.Color c) => (c.R8, c.G8, c.B8);

    private static int Count(Png png, int x0, int y0, int x1, int y1, Korvalind.Engine.Primitives.Color colour)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Png.Near(png[x, y], Rgb(colour), 8)) n++;
        return n;
    }

    [SkippableFact]
    public void GalleryShowsTheCarvedFloorThePetsAndTheLandedStackInItsTrigger()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("PhysicsGallery", frames: 150, size: "1280x720");
        int split = (int)(1280 * 0.62f);

        Assert.True(Png.Near(png[1275, 5], Rgb(PhysicsGalleryScene.PanelBackground)), $"panel corner was {png[1275, 5]}");
        // The baked mesh is painted on the floor: walkable ground and, around the sofa, the carved hole.
        Assert.True(Count(png, 0, 0, split, 720, PhysicsGalleryScene.Walkable) > 20000, "no walkable floor to be seen");
        Assert.True(Count(png, 0, 0, split, 720, PhysicsGalleryScene.Unwalkable) > 2000, "no carved area to be seen");
        Assert.True(Count(png, 0, 0, split, 720, PhysicsGalleryScene.PipFur) > 100, "the yellow pet is not in the room");
        // Crates have fallen onto the panel's ground (its lower half), and the ring around them is lit.
        Assert.True(Count(png, split, 360, 1280, 720, PhysicsGalleryScene.CrateWood) > 1500, "no crates stacked on the ground");
        int lit = Count(png, split, 0, 1280, 720, PhysicsGalleryScene.TriggerActive);
        int idle = Count(png, split, 0, 1280, 720, PhysicsGalleryScene.TriggerIdle);
        Assert.True(lit > 300 && idle < 50, $"ring pixels: {lit} lit, {idle} idle");
    }
}
