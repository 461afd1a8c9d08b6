using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>
/// A steady sine pulse of a transform's scale on unscaled time, so it calls for a tap also while the game's time
/// scale is 0. Only its delayed start waits on game time.
/// </summary>
public sealed class Pulsate : Component
{
    /// <summary>Radians per second.</summary>
    public float frequency = 5f;

    /// <summary>Relative size change: 0.1 swings between 0.9 and 1.1 of the rest size.</summary>
    public float amplitude = 0.1f;

    /// <summary>Seconds of game time before a delayed start.</summary>
    public float delay;

    public bool autoStart;

    /// <summary>The transform to scale; this object's when none is set.</summary>
    public Transform? pulsateContainer;

    public Coroutine? pulsatingRoutine;
    public Vector3 initialScale;
    public Transform? transformToScale;
    public bool shouldPulsate;
    public bool wasInitialized;
    public bool isPaused;

    /// <summary>Unscaled seconds: the sine's phase origin.</summary>
    public float startTime;

    /// <summary>True while a delayed start waits.</summary>
    public bool IsStartPending => pulsatingRoutine is { IsDone: false };

    protected override void OnEnable()
    {
        if (autoStart) StartPulsate(true);
    }

    protected override void OnDisable()
    {
        CancelPendingStart();
        shouldPulsate = false;
        if (wasInitialized) transformToScale!.LocalScale = initialScale;
    }

    protected override void Update()
    {
        if (!shouldPulsate || isPaused || transformToScale is null) return;
        float k = 1f + amplitude * MathF.Sin(frequency * (Time.UnscaledTime - startTime));
        transformToScale.LocalScale = initialScale * k;
    }

    /// <summary>Starts the pulse, after <see cref="delay"/> of game time with <paramref name="useDelay"/>; nothing while it runs or a start waits.</summary>
    public void StartPulsate(bool useDelay)
    {
        if (shouldPulsate || IsStartPending || !IsActiveAndEnabled) return;
        pulsatingRoutine = StartCoroutine(StartRoutine(useDelay));
    }

    private IEnumerator StartRoutine(bool useDelay)
    {
        if (useDelay) yield return new WaitForSeconds(delay);
        if (!wasInitialized)
        {
            transformToScale = pulsateContainer ? pulsateContainer : Transform;
            initialScale = transformToScale!.LocalScale;
            wasInitialized = true;
        }
        startTime = Time.UnscaledTime;
        shouldPulsate = true;
    }

    /// <summary>Freezes the pulse where it stands.</summary>
    public void PausePulsate() => isPaused = true;

    /// <summary>Resumes from the rest scale with a new phase origin.</summary>
    public void UnpausePulsate()
    {
        isPaused = false;
        startTime = Time.UnscaledTime;
        if (shouldPulsate && transformToScale is not null) transformToScale.LocalScale = initialScale;
    }

    /// <summary>Ends the pulse and puts the rest scale back; a start still waiting out its delay is cancelled too.</summary>
    public void StopPulsate()
    {
        CancelPendingStart();
        if (!shouldPulsate) return;
        shouldPulsate = false;
        transformToScale!.LocalScale = initialScale;
    }

    private void CancelPendingStart()
    {
        if (IsStartPending) StopCoroutine(pulsatingRoutine);
        pulsatingRoutine = null;
    }
}
