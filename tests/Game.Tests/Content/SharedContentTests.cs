/*
 * Checks that engine hosts given one SharedContent make each picture and clip once between them,
 * while every host still shows the pixels it would have baked alone. The helper hands the store to
 * a host's registry and then asks for a sprite; the first test compares pixels and counts that
 * way, the second fills the store through Prebake at two window heights.
 */
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

[Collection(ShellStaticsCollection.Name)]
public sealed class SharedContentTests
{
    private static Texture2D Texture(EngineHarness h, SharedContent? shared, string name)
    {
        var content = h.Host.GetSystem<ContentRegistry>();
        // Must be set before the sprite is asked for, or the request would not go through the
        // store; null leaves the host to make its own.
        content.Shared = shared;
        return (Texture2D)content.Sprite(name).Texture;
    }

    [Fact]
    public void HostsSharingContentMakeEachPieceOnceAndGetWhatTheirOwnMakingWouldGive()
    {
        var shared = new SharedContent();
        Color32[] own;
        // The reference pixels are copied out because this host is disposed at the end of the
        // statement.
        using (var plain = new EngineHarness(height: 1536)) own = Texture(plain, null, ContentNames.Coin).Pixels.ToArray();

        using var a = new EngineHarness(height: 1536);
        using var b = new EngineHarness(height: 1536);
        var first = Texture(a, shared, ContentNames.Coin);
        var second = Texture(b, shared, ContentNames.Coin);

        Assert.Equal(1, shared.PictureCount);
        Assert.Equal(own, first.Pixels.ToArray());
        Assert.Equal(own, second.Pixels.ToArray());
        // Each host has pixels of its own: one texture written to leaves the other's picture, and the next host's, whole.
        first.Fill(new Color32(1, 2, 3, 4));
        Assert.Equal(own, second.Pixels.ToArray());
        using var c = new EngineHarness(height: 1536);
        Assert.Equal(own, Texture(c, shared, ContentNames.Coin).Pixels.ToArray());

        // Clips are immutable: one made for all.
        Assert.Same(a.Host.GetSystem<ContentRegistry>().Sound("Click"), b.Host.GetSystem<ContentRegistry>().Sound("Click"));
        Assert.Equal(1, shared.ClipCount);
    }

    [Fact]
    public async Task PrebakingOnWorkersTakesTheSharedPicturesAtTheirOwnDensity()
    {
        var shared = new SharedContent();
        string[] names = [ContentNames.Coin, ContentNames.HeadCat];
        using var large = new EngineHarness(height: 1536);
        // The two heights must give different densities: 2 names at 2 densities make the 4
        // pictures counted below, where one density would make 2.
        using var small = new EngineHarness(height: 768);
        var big = large.Host.GetSystem<ContentRegistry>();
        var little = small.Host.GetSystem<ContentRegistry>();
        big.Shared = little.Shared = shared;

        await big.Prebake(names).WaitAsync(TimeSpan.FromMinutes(2));
        await little.Prebake(names).WaitAsync(TimeSpan.FromMinutes(2));

        // One picture per name and density, not one per name.
        Assert.Equal(4, shared.PictureCount);
        Assert.NotEqual(((Texture2D)big.Sprite(ContentNames.Coin).Texture).Width, ((Texture2D)little.Sprite(ContentNames.Coin).Texture).Width);
        // Read after both coins were asked for, so a sprite that missed its prebaked picture would
        // show here.
        Assert.Equal(0, big.BakedOnMainThread + little.BakedOnMainThread);
    }
}
