using Korvalind.Engine.Audio;

namespace Korvalind.Game.Shell.Sound;

/// <summary>Where a scene's sound player takes its clips by name from; the game's content fills one.</summary>
public interface ISoundClipLibrary
{
    /// <summary>The clips, in a stable order (families of variants are drawn from it in this order).</summary>
    IReadOnlyList<AudioClip> Clips { get; }
}
