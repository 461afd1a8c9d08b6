using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Tutorial;

/// <summary>
/// A tutorial hand's gesture, played while it is shown: a tap bobs onto its spot, a drag slides sideways and back,
/// petting strokes to and fro with a little tilt.
/// </summary>
public sealed class TutorialHand : Component
{
    public enum Pose
    {
        Tap,
        Drag,
        Pet,
    }

    public Pose pose;

    /// <summary>World units of the gesture's reach.</summary>
    public float reach = 0.35f;

    private Vector3 _rest;
    private bool _restKept;
    private float _shownAt;

    protected override void OnEnable()
    {
        if (!_restKept)
        {
            _rest = Transform.LocalPosition;
            _restKept = true;
        }
        _shownAt = Time.ElapsedTime;
    }

    protected override void Update()
    {
        float t = Time.ElapsedTime - _shownAt;
        Vector3 offset;
        float tilt = 0f;
        switch (pose)
        {
            case Pose.Tap:
                // Down fast, up slow: a press, then a pause.
                float phase = t * 1.4f % 1f;
                float press = phase < 0.25f ? phase / 0.25f : phase < 0.45f ? 1f - (phase - 0.25f) / 0.2f : 0f;
                offset = new Vector3(0f, reach * (1f - press), 0f);
                Transform.LocalScale = Vector3.One * (_scale * (1f - 0.08f * press));
                break;
            case Pose.Drag:
                float slide = (MathF.Sin(t * 2.2f) + 1f) * 0.5f;
                offset = new Vector3(reach * 3f * slide, 0f, 0f);
                break;
            default:
                offset = new Vector3(reach * MathF.Sin(t * 4f), 0.05f * MathF.Cos(t * 8f), 0f);
                tilt = 10f * MathF.Sin(t * 4f);
                break;
        }
        Transform.LocalPosition = _rest + offset;
        if (pose == Pose.Pet) Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
    }

    private float _scale = 1f;

    /// <summary>The hand's drawn scale, which the tap's squeeze returns to.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            Transform.LocalScale = Vector3.One * value;
        }
    }
}
