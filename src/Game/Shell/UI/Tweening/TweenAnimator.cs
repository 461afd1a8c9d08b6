using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.UI.Tweening;

/// <summary>
/// Plays the tween steps that a scene set up on this object, by index or when the object is enabled. It remembers
/// the object's values from before its first step, and on a new enable either resumes its paused tweens
/// (<see cref="pauseOnDisable"/>) or puts those values back and starts its enable steps again.
/// </summary>
public sealed partial class TweenAnimator : Component
{
    /// <summary>Opacity difference below which no opacity tween is started.</summary>
    public const float TOLERANCE = 0.001f;

    private const float PositionTolerance = 0.00001f;

    public bool pauseOnDisable;
    public List<TweenData> data = [];

    /// <summary>The begin event of step i; an entry may be null, which fires nothing.</summary>
    public List<GameEvent?> customBeginEvents = [];

    public List<GameEvent?> customCompleteEvents = [];

    public int currentTweenIndex = -1;
    public bool componentsCollected;
    public bool initialValuesCollected;
    public Vector3 initialPos;
    public Vector3 initialRotation;
    public Vector3 initialScale;
    public Color initialColor;
    public float initialAlpha;

    public Transform? cTransform;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Ids of the tweens the running step started, in the order started.</summary>
    public List<int> tweenIds = [];

    protected override void OnEnable()
    {
        CollectComponents();
        if (currentTweenIndex != -1)
        {
            if (pauseOnDisable)
                foreach (var id in tweenIds) Tweens.Resume(id);
            else
                ResetToInitialValues();
        }
        if (pauseOnDisable) return;
        for (int i = 0; i < data.Count; i++)
            if (data[i].performOnEnable) PerformTween(i);
    }

    protected override void OnDisable()
    {
        if (currentTweenIndex != -1 && pauseOnDisable)
            foreach (var id in tweenIds) Tweens.Pause(id);
        else
            CancelTween();
    }

    /// <summary>
    /// Starts step <paramref name="index"/>. Dropped while a step still tweens (unless this one may interrupt it)
    /// or while the object is inactive; an index outside <see cref="data"/> is logged and skipped.
    /// </summary>
    public void PerformTween(int index)
    {
        if (index < 0 || index >= data.Count)
        {
            Debug.LogError($"{Name}: tween step {index} does not exist ({data.Count} steps); nothing starts.");
            return;
        }
        var step = data[index];
        if (IsObjectTweening() && !step.doNotWaitForComplete) return;
        if (!GameObject.ActiveInHierarchy) return;
        CollectComponents();
        currentTweenIndex = index;
        CancelTween();
        if (!initialValuesCollected)
        {
            CollectInitialValues();
            initialValuesCollected = true;
        }
        if (step.performBeginEvent) EventAt(customBeginEvents, index, "begin")?.Invoke();

        StartMove(step);
        StartRotate(step);
        StartScale(step);
        if (step.changeColor) StartColor(step);
        if (step.changeAlpha) StartAlpha(step);

        if (tweenIds.Count > 0 && step.performCompleteEvent && EventAt(customCompleteEvents, index, "complete") is { } done)
            Tweens.Find(tweenIds[0]).OnComplete(done.Invoke);
    }

    /// <summary>Cancels the running step where it stands; its complete event does not fire.</summary>
    public void CancelTween()
    {
        foreach (var id in tweenIds) Tweens.Kill(id);
        tweenIds.Clear();
    }

    /// <summary>True while a tween of the running step waits out its delay or runs.</summary>
    public bool IsObjectTweening()
    {
        foreach (var id in tweenIds)
            if (Tweens.IsActive(id)) return true;
        return false;
    }

    private GameEvent? EventAt(List<GameEvent?> events, int index, string kind)
    {
        if (index < events.Count) return events[index];
        Debug.LogError($"{Name}: tween step {index} wants a {kind} event but has no entry; none fires.");
        return null;
    }

    private void CollectComponents()
    {
        if (componentsCollected) return;
        cTransform = Transform;
        spriteRenderer = GetComponent<SpriteRenderer>();
        CollectUiComponents();
        componentsCollected = true;
    }

    private void StartMove(TweenData step)
    {
        if (!step.move) return;
        if (Vector3.Distance(PresentPosition(), step.position) < PositionTolerance) return;
        Add(MoveTween(step.position, step.duration), step);
    }

    private void StartRotate(TweenData step)
    {
        if (!step.rotate || cTransform!.LocalEulerAngles == Normalised(step.rotation)) return;
        Add(cTransform.TweenLocalRotation(step.rotation, step.duration), step);
    }

    private void StartScale(TweenData step)
    {
        if (!step.changeScale || cTransform!.LocalScale == step.scale) return;
        Add(cTransform.TweenScale(step.scale, step.duration), step);
    }

    private static Vector3 Normalised(Vector3 euler) => new(Angles.Normalize(euler.X), Angles.Normalize(euler.Y), Angles.Normalize(euler.Z));

    private void Add(Tween tween, TweenData step)
    {
        tween.SetEase(step.easeType).SetDelay(step.delay).SetLoops(step.loopCount);
        if (!tweenIds.Contains(tween.Id)) tweenIds.Add(tween.Id);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= TOLERANCE;

    private void LogNoComponents() => Debug.LogError("No components found!");
}
