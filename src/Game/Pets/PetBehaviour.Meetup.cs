using System.Numerics;
using Korvalind.Game.Pets.Services;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour : IMeetup
{
    /// <summary>The meetup service sends the pet to its meeting spot.</summary>
    public void MovePetToMeetupPos(Vector3 position) => WalkToTarget(position, AGENT_STOPPING_DISTANCE);

    /// <summary>Both pets stand at their spots: the pair faces each other and idles while they talk.</summary>
    public void StartMeetup()
    {
        if (petToInteractWith is { } partner) SetRotationToLookAt(partner.Transform.Position);
        PlayLoop(0, animNames.idle.idle1);
    }
}
