using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>Shakes the object that carries the game camera a little after each move.</summary>
public sealed class CameraShake : ManagerSingleton<CameraShake>
{
    /// <summary>Per-frame step toward the target when no level manager says otherwise.</summary>
    public float defaultIntensity = 0.02f;

    private Vector3 _rest;
    private bool _restKnown;
    private int _running;

    /// <summary>True while a shake or its return runs.</summary>
    public bool IsShaking => _running > 0;

    /// <summary>The local position every shake starts from and returns to, kept from the first shake.</summary>
    public Vector3 RestPosition => _restKnown ? _rest : Transform.LocalPosition;

    /// <summary>Shakes for <paramref name="duration"/> seconds of scaled time with offsets up to <paramref name="magnitude"/>; a running shake goes on.</summary>
    public void Shake(float duration, float magnitude) => StartCoroutine(PerformShake(duration, magnitude));

    /// <summary>The rest position is re-read, e.g. after the camera fit moved the object.</summary>
    public void ForgetRestPosition()
    {
        if (_running == 0) _restKnown = false;
    }

    public IEnumerator PerformShake(float duration, float magnitude)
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
            float step = LevelManager.instance?.shakeIntensity ?? defaultIntensity;
            var random = GameRandom.Shared;
            while (elapsed < duration)
            {
                if (Vector2.DistanceSquared(current, target) < 1e-10f)
                    target = new Vector2(random.Range(-1f, 1f) * magnitude, random.Range(-1f, 1f) * magnitude) + origin;
                current = elapsed < duration / 6f ? target : MoveTowards(current, target, step);
                Transform.LocalPosition = new Vector3(current, _rest.Z);
                elapsed += Time.DeltaTime;
                yield return null;
            }
            while (Vector2.DistanceSquared(current, origin) >= 1e-10f)
            {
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
        float len = d.Length();
        return len <= maxStep || len < 1e-9f ? to : from + d / len * maxStep;
    }
}
