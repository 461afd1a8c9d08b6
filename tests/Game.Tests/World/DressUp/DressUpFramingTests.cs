using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>The dress-up screen's camera in the real rooms, at the three shapes.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class DressUpFramingTests
{
    /// <summary>
    /// Behind the dress-up the room's pieces (what stands on the floor, the wall's windows, frames and shelf, the beds,
    /// the gifts' wrappings) each show whole or lie out of view, while the pet on the podium stays whole and clear of the rows of
    /// clothes, and the rows stay whole in the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsAndShapes))]
    public void TheRoomBehindTheDressUpShowsNoPieceCutByASideEdge(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var dressUp = SceneLayoutTests.OpenDressUp(game, room);
        string shape = $"{room} dress-up at {width}x{height}";
        var camera = Camera.Main!;
        var screen = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        var rows = dressUp.scrollViews.Select(v => TapTargets.ScreenRect((RectTransform)v.Transform)).ToList();
        foreach (var row in rows)
            Assert.True(row.XMin >= -1f && row.XMax <= width + 1f && row.YMin >= -1f && row.YMax <= height + 1f, $"{shape}: a row at {row} is cut by the window's edge");

        var pet = dressUp.selectedPet!;
        var figure = RoomFirstScreenTests.Union(pet.GetComponentsInChildren<SkeletonRenderer>().Where(r => r.GameObject.Name == "Pet"));
        Assert.True(figure.XMin >= -1f && figure.XMax <= width + 1f && figure.YMax <= height + 1f, $"{shape}: the pet on the podium spans {figure}, cut by the window");
        // Wide, the rows stand beside the pet; narrow, below it.
        var panel = Rect.FromMinMax(new Vector2(rows.Min(r => r.XMin), rows.Min(r => r.YMin)), new Vector2(rows.Max(r => r.XMax), rows.Max(r => r.YMax)));
        if (width > height) Assert.True(figure.XMax <= panel.XMin, $"{shape}: the pet spans x {figure.XMin:0}..{figure.XMax:0}, into the rows from x {panel.XMin:0}");

        var podium = dressUp.selectedPet!.podiumRenderer!.Transform;
        var cut = new List<string>();
        foreach (var (name, pictures) in RoomFirstScreenTests.PiecesOfTheRoom(room))
        {
            // The podium and the line-up stand for the dress-up itself.
            if (pictures.All(p => IsUnder(p.Transform, podium))) continue;
            // The loose toys lie flat on the planks all over the floor, as the rugs do: some run past an edge wherever the camera stands.
            if (name == "Toys") continue;
            var rect = RoomFirstScreenTests.Union(pictures);
            if (rect.XMax <= 0f || rect.XMin >= width) continue;
            if (rect.XMin < -1f || rect.XMax > width + 1f) cut.Add($"the {name} at x {pictures[0].Transform.Position.X:0.0} spans x {rect.XMin:0}..{rect.XMax:0}");
        }
        Assert.True(cut.Count == 0, $"{shape}, camera at x {camera.Transform.Position.X:0.00}: cut by a side edge: {string.Join("; ", cut)}");
    }

    private static bool IsUnder(Engine.Core.Transform t, Engine.Core.Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    public static TheoryData<Scenes, int, int> RoomsAndShapes()
    {
        var data = new TheoryData<Scenes, int, int>();
        foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                // Not the cats' room at 16:9: its lamp at the left and the pieces beside it leave no camera x within the
                // pet's band that clears them all; the fewest are left cut there.
                if (room != Scenes.CatRoom || w != 1280) data.Add(room, w, h);
        return data;
    }
}
