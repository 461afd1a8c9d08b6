using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Shell.UI.ScreenFit;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// Frames the podium for the screen's shape: on a wide screen the rows stand at the right, so the pet stands left
/// of the middle. On a narrow one (taller than wide) the rows fill the bottom, and the camera comes as close as
/// lets the room's biggest pet stand whole in the box above them, between the pet buttons at the sides and under
/// the counters at the top: the pet is the biggest thing on the screen.
/// </summary>
public sealed class DressUpFraming : Component
{
    public DressupController? dressUp;

    /// <summary>The dress-up camera position for a wide (16:9) screen; screens between it and a narrow one move by <see cref="tallOffset"/>.</summary>
    public Vector3 widePosition;
    public Vector3 tallOffset;

    /// <summary>Where the feet of the pet on the podium stand.</summary>
    public Vector3 stand;

    /// <summary>World width and height of the room's biggest pet standing on the podium, its idle included.</summary>
    public Vector2 figure;

    /// <summary>On a narrow screen, the heights (shares of the screen's, from its bottom) of the pet's feet and of the box's top.</summary>
    public float narrowFeet;
    public float narrowTop;

    /// <summary>On a narrow screen, reference pixels kept free at each side for the pet buttons.</summary>
    public float narrowSides;

    /// <summary>
    /// World units right of the podium where the price pointers float on a wide screen, and their scale there. On a
    /// narrow one the pet fills the width between the sides, so they float in the right side's strip, as wide as it.
    /// </summary>
    public float pointerBeside;
    public float pointerScale;

    /// <summary>The world z of the plane the price pointers float on.</summary>
    public float pointerDepth;

    /// <summary>A price pointer's width in its canvas's units.</summary>
    public const float PointerWidth = 220f;

    protected override void Start()
    {
        Apply(Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f);
        AspectRatioListener.AddAspectChangeCallback(Apply);
    }

    protected override void OnDestroy() => AspectRatioListener.RemoveAspectChangeCallback(Apply);

    private void Apply(float aspect)
    {
        if (dressUp is null) return;
        var position = widePosition + tallOffset * Math.Clamp((16f / 9f - aspect) / (16f / 9f - 9f / 16f), 0f, 1f);
        float pointerX = stand.X + pointerBeside, scale = pointerScale;
        if (aspect < 1f && dressUp.cameraTransform is { } eye && eye.GetComponent<Camera>() is { Orthographic: false } lens)
        {
            position = Narrow(eye, lens.FieldOfView, aspect);
            // World units per reference pixel where the pointers float: halfway up the pet, on their parent's plane.
            var at = new Vector3(stand.X, stand.Y + 0.45f * figure.Y, pointerDepth);
            float perReference = 2f * Vector3.Dot(at - position, eye.Forward) * MathF.Tan(lens.FieldOfView * MathF.PI / 360f) / Engine.UI.CanvasScaler.GameReferenceHeight;
            float half = Engine.UI.CanvasScaler.GameReferenceHeight * aspect / 2f;
            pointerX = stand.X + (half - narrowSides / 2f) * perReference;
            scale = MathF.Min(pointerScale, 0.85f * narrowSides * perReference / PointerWidth);
        }
        foreach (var go in dressUp.pricePointers)
        {
            if (go.GetComponent<DressUpPointer>() is not { } pointer) continue;
            pointer.posX = pointerX;
            pointer.Transform.LocalScale = new Vector3(scale);
            pointer.Transform.Position = pointer.Transform.Position with { X = pointerX };
        }
        dressUp.dressUpCamPos = dressUp.zoomPos = position;
        if (dressUp.dressUpActive && dressUp.cameraTransform is { } camera) camera.Position = dressUp.dressUpCamPos;
    }

    /// <summary>
    /// The camera, turned as it is, that shows <see cref="figure"/> upright at <see cref="stand"/> as big as its box
    /// allows, with its feet at <see cref="narrowFeet"/>: the pictures of a standing pet face the camera, so at the
    /// distance d along the view they take figure / (2 d tan(fov / 2)) of the screen's height.
    /// </summary>
    private Vector3 Narrow(Transform eye, float fieldOfView, float aspect)
    {
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float boxHeight = MathF.Max(0.05f, narrowTop - narrowFeet);
        float boxWidth = MathF.Max(0.05f, 1f - 2f * narrowSides / (Engine.UI.CanvasScaler.GameReferenceHeight * aspect));
        float distance = MathF.Max(figure.Y / (2f * tan * boxHeight), figure.X / (2f * tan * aspect * boxWidth));
        var forward = eye.Forward;
        var up = eye.Up;
        return stand - forward * distance - up * ((narrowFeet - 0.5f) * 2f * distance * tan);
    }
}
