using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>
/// Shakes its object for a short time: jumps between random offsets around its rest position for the first sixth,
/// then glides between them, then glides home. The rest position is kept from the first shake, so shakes that
/// overlap still end where the object rested.
/// </summary>
public sealed class CameraShake : ManagerSingleton<CameraShake>
{
    /// <summary>Largest move toward the target per frame, world units.</summary>
    public float intensity = 0.01f;

    /// <summary>Largest offset on each axis.</summary>
    public float magnitude = 0.08f;

    /// <summary>Seconds of scaled game time.</summary>
    public float duration = 0.5f;

    private Vector3 _rest;
    private bool _restKnown;
    private int _running;

    /// <summary>True while a shake or its return runs.</summary>
    public bool IsShaking => _running > 0;

    public void Shake() => Shake(duration, magnitude);

    /// <summary>Shakes for <paramref name="seconds"/> of scaled time with offsets up to <paramref name="size"/>; a running shake goes on.</summary>
    public void Shake(float seconds, float size) => Shake(seconds, size, intensity);

    /// <param name="step">Largest move per frame, in place of <see cref="intensity"/>.</param>
    public void Shake(float seconds, float size, float step) => StartCoroutine(ShakeRoutine(seconds, size, step));

    /// <summary>The rest position is read again at the next shake, e.g. after the camera fit moved the object.</summary>
    public void ForgetRestPosition()
    {
        if (_running == 0) _restKnown = false;
    }

    private IEnumerator ShakeRoutine(float seconds, float size, float step)
    {
        if (!_restKnown)
        {
            _rest = Transform.LocalPosition;
            _restKnown = true;
        }
        _running++;
        try
        {
            var origin = new Vector2(_rest.X, _rest.Y);
            var current = origin;
            var target = origin;
            float elapsed = 0f;
            var random = GameRandom.Shared;
            while (elapsed < seconds)
            {
                // Paused, the view holds still rather than jumping every frame.
                while (Time.TimeScale == 0f) yield return null;
                if (Vector2.DistanceSquared(current, target) < 1e-10f)
                    target = origin + new Vector2(random.Range(-1f, 1f) * size, random.Range(-1f, 1f) * size);
                current = elapsed < seconds / 6f ? target : MoveTowards(current, target, step);
                Transform.LocalPosition = new Vector3(current, _rest.Z);
                elapsed += Time.DeltaTime;
                yield return null;
            }
            while (Vector2.DistanceSquared(current, origin) >= 1e-10f)
            {
                while (Time.TimeScale == 0f) yield return null;
                current = MoveTowards(current, origin, step);
                Transform.LocalPosition = new Vector3(current, _rest.Z);
                yield return null;
            }
        }
        finally
        {
            _running--;
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-9f ? to : from + d / length * maxStep;
    }
}
