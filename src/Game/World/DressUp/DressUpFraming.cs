using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// Frames the podium for the screen's shape: on a wide screen the rows stand at the right, so the pet stands left
/// of the middle. On a narrow one (taller than wide) the rows fill the bottom, and the camera comes as close as
/// lets the room's biggest pet stand whole in the box above them, between the pet buttons at the sides and under
/// the counters at the top: the pet is the biggest thing on the screen.
/// </summary>
public sealed partial class DressUpFraming : Component
{
    public DressupController? dressUp;

    /// <summary>The room's dressing: its wall and floor pieces and what stands on the floor show behind the dress-up.</summary>
    public FirstScreenDressing? dressing;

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
    /// World units right of the podium where the price pointers' first column floats on a wide screen, and their
    /// scale without a perspective camera to size them by. On a narrow one the pet fills the width between the
    /// sides, so they float in the side strips, as wide as they allow.
    /// </summary>
    public float pointerBeside;
    public float pointerScale;

    /// <summary>The world z of the plane the price pointers float on.</summary>
    public float pointerDepth;

    /// <summary>A price pointer's width (and its buy button's side) in its canvas's units.</summary>
    public const float PointerWidth = 220f;

    /// <summary>
    /// The side, in reference pixels, of a price pointer's buy button on a narrow screen (its side strip is 190 wide)
    /// and on a wide one, and the share of it kept between two.
    /// </summary>
    public const float PointerTarget = 160f;
    public const float WidePointerTarget = 180f;
    public const float PointerGap = 0.1f;

    protected override void Start()
    {
        Apply(Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f);
        AspectRatioListener.AddAspectChangeCallback(Apply);
    }

    protected override void OnDestroy() => AspectRatioListener.RemoveAspectChangeCallback(Apply);

    /// <summary>Frames the podium again for the room as it stands now: the player may have moved its pieces since.</summary>
    public void Refit() => Apply(Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f);

    private void Apply(float aspect)
    {
        if (dressUp is null) return;
        var position = widePosition + tallOffset * Math.Clamp((16f / 9f - aspect) / (16f / 9f - 9f / 16f), 0f, 1f);
        var eye = dressUp.cameraTransform;
        var lens = eye?.GetComponent<Camera>();
        bool perspective = eye is not null && lens is { Orthographic: false };
        if (aspect < 1f && perspective) position = Narrow(eye!, lens!.FieldOfView, aspect);
        var (shift, pointersLeft) = perspective ? PiecesClearShift(eye!, lens!, position, aspect) : (0f, false);
        position.X += shift;
        float side = pointersLeft ? -1f : 1f;
        float near = stand.X + side * pointerBeside, far = near, scale = pointerScale;
        if (perspective)
        {
            // World units per reference pixel where the pointers float: halfway up the pet, on their parent's plane.
            var at = new Vector3(stand.X, stand.Y + 0.45f * figure.Y, pointerDepth);
            float perReference = 2f * Vector3.Dot(at - position, eye!.Forward) * MathF.Tan(lens!.FieldOfView * MathF.PI / 360f) / Engine.UI.CanvasScaler.GameReferenceHeight;
            // Each buy button is a square a child's finger finds at any shape; wide, two of them side by side stay clear of the rows.
            scale = WidePointerTarget * perReference / PointerWidth;
            if (aspect < 1f)
            {
                // The pet fills the width between the side strips: the pointers float in both strips, as wide as they allow.
                float half = Engine.UI.CanvasScaler.GameReferenceHeight * aspect / 2f;
                near = stand.X + (half - narrowSides / 2f) * perReference;
                far = stand.X - (half - narrowSides / 2f) * perReference;
                scale = PointerTarget * perReference / PointerWidth;
            }
            else far = near + side * PointerWidth * scale * (1f + PointerGap);
        }
        // The rows' pointers alternate between the two columns: the head's and the eyes' bones stand close, as do the neck's and the back's.
        for (int i = 0; i < dressUp.pricePointers.Count; i++)
        {
            if (dressUp.pricePointers[i].GetComponent<DressUpPointer>() is not { } pointer) continue;
            float x = i % 2 == 0 ? near : far;
            pointer.posX = x;
            pointer.Transform.LocalScale = new Vector3(scale);
            pointer.Transform.Position = pointer.Transform.Position with { X = x };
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
