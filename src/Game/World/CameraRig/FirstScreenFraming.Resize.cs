using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Content;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// A window resized (or made fullscreen) while the first screen stands is framed again for its new shape once its size
/// has held still as long as the pictures wait before they are baked again: a drag sends many sizes, and the view does
/// not jump with each. The first screen stands as long as the camera is where the framing left it (or that x within the
/// new shape's limits): once the child has swiped, dragged something to an edge or the game has panned, the camera is
/// theirs and keeps its place.
/// </summary>
public sealed partial class FirstScreenFraming
{
    /// <summary>Whether the first framing placed the camera; null until it has run.</summary>
    private bool? _placed;

    /// <summary>Where the camera stood before the first framing, and where the framing left it.</summary>
    private float _startX, _restX;

    /// <summary>Unscaled time of the last resize not acted on yet; negative: none.</summary>
    private float _resizedAt = -1f;

    private bool _reframing;

    protected override void OnEnable() => Screen.Resized += OnResized;

    protected override void OnDisable() => Screen.Resized -= OnResized;

    private void OnResized(int width, int height) => _resizedAt = Time.UnscaledTime;

    /// <summary>The first framing is done: remembers what a resize frames again from.</summary>
    private void Framed(CameraMovementController camera, bool placed, float from)
    {
        _placed = placed;
        _startX = from;
        _restX = camera.GetCurrentPosition().X;
    }

    protected override void Update()
    {
        if (_resizedAt < 0f || Time.UnscaledTime - _resizedAt < ContentRegistry.ResizeSettleSeconds) return;
        // Before the first framing, that framing measures the new shape itself.
        if (_placed is not { } placed || cameraController is not { } camera)
        {
            _resizedAt = -1f;
            return;
        }
        // A pan under way (the slide to a pet just bought) is waited for: where it ends tells whether the screen still stands.
        if (Tweens.IsTweening(camera)) return;
        _resizedAt = -1f;
        if (!placed || !FirstScreenStands(camera)) return;
        FrameAgain(camera);
    }

    private bool FirstScreenStands(CameraMovementController camera)
    {
        if (camera.playerPanned) return false;
        float x = camera.GetCurrentPosition().X;
        // The camera's clamp takes hold for the new shape while no panel is open; with one open it has not yet.
        float clamped = Math.Clamp(_restX, MathF.Min(camera.minX, camera.maxX), MathF.Max(camera.minX, camera.maxX));
        return MathF.Abs(x - _restX) < 1e-3f || MathF.Abs(x - clamped) < 1e-3f;
    }

    /// <summary>Frames the first screen again, from where a launch at this shape would have framed it, and lays the dressing for it.</summary>
    private void FrameAgain(CameraMovementController camera)
    {
        float was = camera.GetCurrentPosition().X;
        _reframing = true;
        try
        {
            camera.UpdateHorizontalPosition(_startX);
            bool placed = Place(camera);
            if (placed && leftEdge is null) KeepStandingPiecesWhole(camera);
            else if (!placed) camera.UpdateHorizontalPosition(was);
        }
        finally
        {
            _reframing = false;
        }
        _restX = camera.GetCurrentPosition().X;
        dressing?.Lay();
    }
}
