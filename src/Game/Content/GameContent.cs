using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Content;

/// <summary>The current host's <see cref="ContentRegistry"/>, for scene builders and components.</summary>
public static class GameContent
{
    public static ContentRegistry Registry => GameHost.RequireCurrent().GetSystem<ContentRegistry>();

    public static Sprite Sprite(string name) => Registry.Sprite(name);

    public static SkeletonData? Skeleton(string name) => Registry.Skeleton(name);

    public static AudioClip? Sound(string name) => Registry.Sound(name);

    public static ISoundClipLibrary SoundLibrary(params string[] names) => Registry.SoundLibrary(names);
}
