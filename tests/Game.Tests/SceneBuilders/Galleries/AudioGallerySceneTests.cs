/*
 * Presses keys in the audio gallery and reads the outcome from the mixer's voice count and from
 * the named sources under the AudioGallery object. Each test loads its own harness and disposes of
 * it at the end. Input and playback advance through stepped frames, so a test must step between
 * acting and checking.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

public class AudioGallerySceneTests
{
    private static SceneHarness Load() => SceneHarness.Gallery("AudioGallery");

    private static void Press(SceneHarness h, char key)
    {
        // The frame with the key up ends the press; without it, two presses of the same key in a
        // row would look like one held key.
        h.Input.SetKey(key, true);
        h.Step();
        h.Input.SetKey(key, false);
        h.Step();
    }

    private static AudioSource Source(string name) => GameObject.Find("AudioGallery/" + name)!.GetComponent<AudioSource>()!;

    [Fact]
    public void KeysPlayEachKindAndOneShotsOverlap()
    {
        using var h = Load();
        var mixer = h.Host.GetSystem<AudioMixer>();
        Assert.Equal(0, mixer.ActiveVoiceCount);

        // Holding a key plays once, not every frame.
        h.Input.SetKey('3', true);
        h.Step(5);
        h.Input.SetKey('3', false);
        Assert.Equal(1, mixer.ActiveVoiceCount);
        h.StepSeconds(0.5f);

        Press(h, '1');
        Assert.True(Source("Music").IsPlaying);
        Press(h, '3');
        Press(h, '3');
        Press(h, '2');
        Press(h, '5');
        Press(h, '4');
        // One voice for each press: 1, 3, 3, 2, 5 and 4 make six. The voice of the held 3 must
        // have ended in the half second above, or there would be seven.
        Assert.Equal(6, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void WiggleIsNotRestartedWhilePlayingAndPauseHoldsEverything()
    {
        using var h = Load();
        var pet = Source("Pet");
        Press(h, '7');
        h.Step(10);
        float before = pet.Time;
        Press(h, '7');
        // A restart would have put the time back near zero, below the value read ten frames in.
        Assert.True(pet.Time > before);

        Press(h, ' ');
        float held = pet.Time;
        h.Step(10);
        Assert.Equal(held, pet.Time);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void MusicLoopsAndTheBeeRoams()
    {
        using var h = Load();
        var music = Source("Music");
        var bee = Source("Bee");
        Press(h, '1');
        Press(h, '6');
        var start = bee.Transform.Position;

        // Half a second past the clip's end, so music that still plays must have looped.
        h.StepSeconds(music.Clip!.Length + 0.5f);

        Assert.True(music.IsPlaying);
        Assert.True(bee.IsPlaying);
        Assert.NotEqual(start, bee.Transform.Position);
    }
}
