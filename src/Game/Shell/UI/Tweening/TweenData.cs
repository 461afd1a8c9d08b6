using System.Numerics;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Shell.UI.Tweening;

/// <summary>One step of a <see cref="TweenAnimator"/>: which channels move, to what, and how.</summary>
public sealed class TweenData
{
    public bool performBeginEvent;
    public bool performCompleteEvent;
    public bool move;
    public bool rotate;
    public bool changeScale;
    public bool changeColor;
    public bool changeAlpha;
    public bool performOnEnable;

    /// <summary>This step may replace a step whose tweens are still running.</summary>
    public bool doNotWaitForComplete;

    /// <summary>Anchored position (x, y; z as depth) of a user-interface element, else the local position.</summary>
    public Vector3 position;

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 rotation;

    public Vector3 scale = Vector3.One;
    public Color32 color = Color32.White;

    /// <summary>Target opacity, 0 to 1.</summary>
    public float alpha;

    /// <summary>Seconds of game time for each tween of the step.</summary>
    public float duration = 1f;

    /// <summary>Seconds of game time before each tween begins.</summary>
    public float delay;

    /// <summary>Plays of each tween; 0 or less repeats without end.</summary>
    public int loopCount = 1;

    public EaseType easeType = EaseType.easeOutQuart;

    public TweenData Clone() => (TweenData)MemberwiseClone();
}
