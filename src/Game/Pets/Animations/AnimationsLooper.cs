using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Animations;

/// <summary>
/// Plays <see cref="animationName"/> followed by the numbers of <see cref="range"/> (first to last, no leading
/// zeros) one after the other on <see cref="track"/>, each once with its sound, then again from the first, forever.
/// </summary>
public sealed class AnimationsLooper : Component
{
    public string animationName = "";
    public int track;

    /// <summary>First and last number of the series; the first is taken as its whole part.</summary>
    public Vector2 range;

    public AnimationsController? animationsController;

    /// <summary>The number now playing.</summary>
    public int animationIndex;

    private Action<TrackEntry>? _next;
    private string[] _names = [];

    protected override void Start()
    {
        animationIndex = (int)range.X - 1;
        NextStep();
    }

    private void NextStep()
    {
        animationIndex++;
        if (animationIndex > range.Y) animationIndex = (int)range.X;
        if (animationsController is null) return;
        _next ??= _ => NextStep();
        animationsController.SetAnimation(NameOf(animationIndex), track).PlaySound(true).SetOnComplete(_next);
    }

    /// <summary>The stem plus the number, built once per number.</summary>
    private string NameOf(int number)
    {
        int first = (int)range.X;
        int at = number - first;
        if (at < 0) return animationName + number;
        if (at >= _names.Length) Array.Resize(ref _names, at + 1);
        return _names[at] ??= animationName + number;
    }
}
