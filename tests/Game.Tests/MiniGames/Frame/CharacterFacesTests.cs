using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Content.MiniGames.FindBunnies;
using Korvalind.Game.Content.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Frame;

/// <summary>The mini-games' hatted characters, as their scenes show them: each hat sits above the eyes, never over them.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CharacterFacesTests
{
    [Theory]
    [InlineData(Scenes.FindBunnies, FindBunniesNames.OutfitHat, "itemHead")]
    [InlineData(Scenes.FindMissingObjects, FindMissingObjectsNames.ChefHat, "chefHat")]
    public void TheHatSitsAboveTheEyes(Scenes scene, string hat, string hatSlot)
    {
        using var g = new MiniGameHarness(scene);
        g.Step(30);
        var figures = GameObject.FindObjectsOfType<SkeletonComponent>()
            .Where(s => s.Skeleton?.FindSlot(hatSlot)?.Attachment is RegionAttachment { Sprite.Name: var n } && n == hat).ToList();
        Assert.NotEmpty(figures);
        foreach (var figure in figures)
        {
            var sk = figure.Skeleton!;
            sk.UpdateWorldTransform();
            // Pictures carry a margin for their outline and shadow: the hat's band is the middle of its lower edge,
            // an eye's visible top lies a third of the way from its centre to its picture's top.
            var h = Corners(sk, hatSlot);
            float band = (h[0].Y + h[1].Y) / 2f;
            foreach (var eye in new[] { "eyeL", "eyeR" })
            {
                var e = Corners(sk, eye);
                float centre = (e[0].Y + e[2].Y) / 2f, top = centre + (e[2].Y - e[0].Y) / 6f;
                Assert.True(band >= top, $"{hat}'s band at {band:0.00} lies over {eye}, whose top is at {top:0.00}");
            }
        }
    }

    /// <summary>The slot's picture corners in skeleton space: bottom left, bottom right, top right, top left.</summary>
    private static Vector2[] Corners(Skeleton sk, string slot)
    {
        var s = sk.FindSlot(slot);
        Assert.NotNull(s);
        var region = Assert.IsType<RegionAttachment>(s!.Attachment);
        var corners = new Vector2[4];
        region.ComputeWorldVertices(s.Bone, corners);
        return corners;
    }
}
