using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Sizes a container each frame: either to the stacked heights of its shown elements plus padding, or (with
/// <see cref="aspectRatio"/>) by the widths of two targets at the shape it had on its first frame.
/// </summary>
public sealed class ContainerResize : Component
{
    public RectTransform? rTransform;
    public RectTransform[] rtList = [];
    public float padding;
    public bool aspectRatio;
    public float aspectPadding;

    /// <summary>Lowest and highest size factor; limits given the other way round bound the same range.</summary>
    public Vector2 aspectLimit = new(0f, float.MaxValue);

    public RectTransform? aspectTarget;
    public RectTransform? aspectTarget2;

    /// <summary>Height over width at the first frame.</summary>
    public float aspect;

    /// <summary>Width at the first frame.</summary>
    public float startSize;

    protected override void Start()
    {
        rTransform ??= Transform as RectTransform;
        if (!aspectRatio || rTransform is null) return;
        aspect = rTransform.SizeDelta.X == 0f ? 0f : rTransform.SizeDelta.Y / rTransform.SizeDelta.X;
        startSize = rTransform.SizeDelta.X;
        if (aspectLimit.X > aspectLimit.Y)
            Debug.LogWarning($"{Name}: the size limits {aspectLimit.X} and {aspectLimit.Y} are reversed; using them as {aspectLimit.Y} to {aspectLimit.X}.");
    }

    protected override void Update()
    {
        if (rTransform is null) return;
        if (aspectRatio)
        {
            if (startSize == 0f || aspectTarget is null || aspectTarget2 is null) return;
            float lo = MathF.Min(aspectLimit.X, aspectLimit.Y), hi = MathF.Max(aspectLimit.X, aspectLimit.Y);
            float f = Math.Clamp((aspectTarget2.SizeDelta.X + aspectTarget.SizeDelta.X - aspectPadding) / startSize, lo, hi);
            rTransform.SizeDelta = new Vector2(startSize * f, startSize * f * aspect);
            return;
        }
        float height = padding;
        foreach (var rt in rtList)
            if (rt && rt.GameObject.ActiveInHierarchy) height += rt.SizeDelta.Y;
        rTransform.SizeDelta = rTransform.SizeDelta with { Y = height };
    }
}
