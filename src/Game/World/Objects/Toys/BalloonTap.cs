/*
 * Hides the picture on a tap, then puts it back below its resting place and tweens it up. Start
 * records the resting scale and position that FloatBack returns to, so it has to run before the
 * first pop. The popped flag is held from Pop until the rise completes, about 5.4 seconds (4 of
 * waiting, 1.4 of rising), and further pops are ignored meanwhile.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>A tap pops the balloon with its sound and a burst; a few seconds later it floats back up.</summary>
public sealed class BalloonTap : Component, IPointerClickHandler
{
    public const float RETURN_SECONDS = 4f;

    public BallonController? sound;

    /// <summary>The picture that pops; the burst is made at its place.</summary>
    public Transform? picture;

    public Prefab? burst;
    public bool popped;

    private Vector3 _scale = Vector3.One;
    private Vector3 _position;
    private Action? _back;

    protected override void Start()
    {
        if (picture is null) return;
        _scale = picture.LocalScale;
        _position = picture.LocalPosition;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CameraMovementController.cameraListening || WorldInput.IsBlocked()) return;
        Pop();
    }

    public void Pop()
    {
        if (popped || picture is null) return;
        popped = true;
        sound?.PlayBallonExplosionSound();
        if (burst is not null) Instantiate(burst, picture.Position, null);
        // A tween still running on the picture could overwrite the zero scale set next.
        Tweens.Kill(picture);
        picture.LocalScale = Vector3.Zero;
        _back ??= FloatBack;
        Invoke(_back, RETURN_SECONDS);
    }

    private void FloatBack()
    {
        if (picture is null) return;
        // Starts the rise 1.5 units under the resting position; OutBack carries it slightly past
        // that position before it settles.
        picture.LocalPosition = _position - new Vector3(0f, 1.5f, 0f);
        picture.LocalScale = _scale;
        picture.TweenLocalPosition(_position, 1.4f).SetEase(Ease.OutBack).OnComplete(() => popped = false);
    }
}
