using Korvalind.Engine.Audio;

namespace Korvalind.Game.Shell.Sound;

/// <summary>A plain list of clips that content (or a test) fills.</summary>
public sealed class SoundClipLibrary : ISoundClipLibrary
{
    private readonly List<AudioClip> _clips = [];

    public SoundClipLibrary()
    {
    }

    public SoundClipLibrary(IEnumerable<AudioClip> clips) => _clips.AddRange(clips);

    public IReadOnlyList<AudioClip> Clips => _clips;

    public SoundClipLibrary Add(AudioClip clip)
    {
        _clips.Add(clip);
        return this;
    }
}
