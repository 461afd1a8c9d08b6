using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>
/// Shakes its object for a short time: jumps between random offsets for the first sixth, then glides between them,
/// then glides home. Belongs on an object that rests at local (0, 0, 0) under the camera rig.
/// </summary>
public sealed class CameraShake : ManagerSingleton<CameraShake>
{
    /// <summary>Largest move toward the target per frame, world units.</summary>
    public float intensity = 0.01f;

    /// <summary>Largest offset on each axis.</summary>
    public float magnitude = 0.08f;

    /// <summary>Seconds of scaled game time.</summary>
    public float duration = 0.5f;

    public void Shake() => Shake(duration, magnitude);

    public void Shake(float seconds, float size) => StartCoroutine(ShakeRoutine(seconds, size));

    private IEnumerator ShakeRoutine(float seconds, float size)
    {
        var rest = Transform.LocalPosition;
        float elapsed = 0f;
        var current = new Vector2(rest.X, rest.Y);
        var target = current;
        var random = GameRandom.Shared;
        while (elapsed < seconds)
        {
            while (Time.TimeScale == 0f) yield return null;
            if (Vector2.DistanceSquared(current, target) < 1e-10f)
                target = new Vector2(random.Range(-1f, 1f) * size, random.Range(-1f, 1f) * size);
            current = elapsed < seconds / 6f ? target : MoveTowards(current, target, intensity);
            Transform.LocalPosition = new Vector3(current, 0f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        target = new Vector2(rest.X, rest.Y);
        while (Vector2.DistanceSquared(current, target) >= 1e-10f)
        {
            while (Time.TimeScale == 0f) yield return null;
            current = MoveTowards(current, target, intensity);
            Transform.LocalPosition = new Vector3(current, 0f);
            yield return null;
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
