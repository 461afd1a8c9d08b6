/*
 * Checks the pet gallery's figures: that each breed appears at three stages, that the animations
 * of the skeletons on both pages play by name, and that an unknown name is refused. Load gives
 * each test the harness, the gallery component and the harness's log. The test then steps frames
 * and expects no warning, error or exception in that log. Play acts on the figure last given to
 * Choose, or on the one already chosen when the scene loads.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

public class PetGallerySceneTests
{
    private static (SceneHarness Harness, PetGallery Gallery, List<LogEntry> Log) Load()
    {
        var h = SceneHarness.Gallery("PetGallery", seed: 5);
        return (h, GameObject.FindObjectOfType<PetGallery>()!, h.Log);
    }

    [Fact]
    public void EveryBreedShowsAsACradleAChildAndAnAdultBreathing()
    {
        var (h, gallery, log) = Load();
        // The harness came out of a tuple, so this second variable exists to dispose of it when
        // the test ends.
        using var _ = h;
        // 18 breeds with a cradle, a child and an adult each: 54 figures.
        Assert.Equal(18 * 3, gallery.Figures.Count);
        foreach (var breed in Enum.GetValues<PetBehaviour.Breed>())
        {
            Assert.Contains(gallery.Figures, f => f.Name == $"{breed} Child" && f.GetCurrentAnimationName(0) == "child00idle1");
            Assert.Contains(gallery.Figures, f => f.Name == $"{breed} Adult" && f.GetCurrentAnimationName(0) == "adult00idle1" && f.GetCurrentAnimationName(6) == "06age");
            Assert.Contains(gallery.Figures, f => f.Name == $"cradle {breed}" && f.GetCurrentAnimationName(0) == "idle");
        }
        h.Step(30);
        Assert.DoesNotContain(log, e => e.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EveryAnimationOfEverySkeletonPlaysByName(int page)
    {
        var (h, gallery, log) = Load();
        using var _ = h;
        if (page != 0) gallery.ShowPage(page);
        h.Step();
        var seen = new HashSet<string>();
        // A copy of the list, so the loop holds even if choosing or playing changes the gallery's
        // own.
        foreach (var figure in gallery.Figures.ToList())
        {
            var data = figure.GetSkeletonDataAsset()!;
            // Several figures can share one skeleton, so each skeleton is played through once, by
            // its data's name.
            if (!seen.Add(data.Name)) continue;
            gallery.Choose(figure);
            foreach (var anim in data.Animations)
            {
                Assert.True(gallery.Play(anim.Name), $"{data.Name}: {anim.Name}");
                h.Step();
            }
        }
        // Guards against a pass on a nearly empty page; the names found are printed on failure.
        Assert.True(seen.Count >= (page == 0 ? 4 : 23), string.Join(", ", seen));
        Assert.DoesNotContain(log, e => e.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void AnUnknownNameIsRefusedAndTheFigureKeepsPlaying()
    {
        var (h, gallery, _) = Load();
        using var __ = h;
        var chosen = gallery.Chosen!;
        string playing = chosen.GetCurrentAnimationName(0)!;
        Assert.False(gallery.Play("adult00moonwalk"));
        Assert.Equal(playing, chosen.GetCurrentAnimationName(0));
    }

    /// <summary>
    /// The track is the number at the front or after the stage's name: adult01talkingHead2 goes to
    /// 1, not to its closing 2. A name without a number goes to 0.
    /// </summary>
    [Theory]
    [InlineData("adult01talkingHead2", 1)]
    [InlineData("child00idle3", 0)]
    [InlineData("02emotionGoofy", 2)]
    [InlineData("06age", 6)]
    [InlineData("idle", 0)]
    public void APlayedNameGoesToTheTrackItsNameGives(string name, int track) => Assert.Equal(track, PetGallery.TrackOf(name));
}
