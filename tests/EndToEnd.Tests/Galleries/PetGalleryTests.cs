using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.EndToEnd.Tests.Galleries;

public class PetGalleryTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    [SkippableFact]
    public void EveryBreedIsDrawnAndThePetsMove()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("PetGallery", frames: 90, size: "1280x720");
        var later = _app.Screenshot("PetGallery", frames: 125, size: "1280x720");
        var bg = PetGalleryScene.Background;
        Assert.True(Png.Near(png[5, 5], (bg.R8, bg.G8, bg.B8)), $"top-left pixel was {png[5, 5]}");
        Assert.True(png.DistinctColours() > 1000, $"only {png.DistinctColours()} colours");

        // A row per species, six breeds across: each cell holds its breed's fur.
        int index = 0;
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
            foreach (var look in PetLook.OfSpecies(species))
            {
                int col = index % 6, row = index / 6;
                index++;
                int x0 = col * 1280 / 6, y0 = row * 240;
                var fur = (look.Fur.R8, look.Fur.G8, look.Fur.B8);
                int n = Count(png, x0, y0, 1280 / 6, 240, fur, 28);
                Assert.True(n > 150, $"{look.Breed}: only {n} pixels of its fur in its cell");
            }

        int changed = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                {
                    var p = later[x, y];
                    if (!Png.Near(png[x, y], (p.R, p.G, p.B), 6)) changed++;
                }
        Assert.True(changed > 500, $"only {changed} sampled pixels changed between frames 90 and 125");
    }

    private static int Count(Png png, int x0, int y0, int w, int h, (byte R, byte G, byte B) colour, int tolerance)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(png.Height, y0 + h); y++)
            for (int x = x0; x < Math.Min(png.Width, x0 + w); x++)
                if (Png.Near(png[x, y], colour, tolerance)) n++;
        return n;
    }
}
