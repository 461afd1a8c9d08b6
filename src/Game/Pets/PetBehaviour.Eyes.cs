using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The pet's eyes; they look at the camera, ahead while walking or talking, or at the held ball.</summary>
    public EyeConstraint? eyeConstraint;
    public Transform? eyesTargetInFront, cameraEyesTarget;

    private const float BALL_WATCH_DISTANCE = 2f;

    /// <summary>Chooses what the eyes follow this frame; the constraint is told only of a change.</summary>
    protected void SetEyesTarget()
    {
        if (eyeConstraint is null) return;
        Transform? target;
        var ball = RoomServices.Find<IRoomBall>();
        bool moving = isWalking || isFlying;
        if (ball is not null && ball.clicked && currentState != State.Walking
            && Vector3.Distance(ball.transform.Position, Transform.Position) <= BALL_WATCH_DISTANCE)
            target = ball.transform;
        else if ((moving && currentState != State.Closeup) || (!moving && currentState == State.InteractingWithPets))
            target = eyesTargetInFront;
        else
            target = cameraEyesTarget;
        if (!ReferenceEquals(eyeConstraint.Target, target)) eyeConstraint.Target = target;
    }
}
