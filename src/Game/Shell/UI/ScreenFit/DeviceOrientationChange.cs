using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Polls the device orientation and the display cutouts every <see cref="CheckDelay"/> seconds of real time and
/// raises an event when either changes. The first poll runs as the component is created. Each instance polls
/// for as long as it lives.
/// </summary>
public sealed class DeviceOrientationChange : Component
{
    public GameEvent OnOrientationChange = new();
    public GameEvent OnCutoutsPositionChange = new();

    /// <summary>Seconds of real time between two polls.</summary>
    public float CheckDelay = 0.5f;

    public DeviceOrientation orientation;

    /// <summary>The cutouts taken at the last change; null until the first poll.</summary>
    public Rect[]? cutouts;

    protected override void Awake()
    {
        OnOrientationChange ??= new GameEvent();
        OnCutoutsPositionChange ??= new GameEvent();
        StartCoroutine(Poll());
    }

    private IEnumerator Poll()
    {
        orientation = ScreenCutouts.Orientation();
        while (true)
        {
            CheckCutouts(ScreenCutouts.Read());
            var now = ScreenCutouts.Orientation();
            if (now is not (DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown) && now != orientation)
            {
                orientation = now;
                OnOrientationChange.Invoke();
            }
            yield return new WaitForSecondsRealtime(CheckDelay);
        }
    }

    // Only a move of the first cutout counts; appearing, vanishing or resizing cutouts raise nothing.
    private void CheckCutouts(Rect[] now)
    {
        if (cutouts is null)
        {
            cutouts = now;
            OnCutoutsPositionChange.Invoke();
            return;
        }
        if (cutouts.Length == 0 || now.Length == 0) return;
        if (MathF.Abs(cutouts[0].X - now[0].X) < 0.00001f && MathF.Abs(cutouts[0].Y - now[0].Y) < 0.00001f) return;
        cutouts = now;
        OnCutoutsPositionChange.Invoke();
    }
}
