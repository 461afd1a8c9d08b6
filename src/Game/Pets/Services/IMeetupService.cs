using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services;

/// <summary>A pet that can meet another: room pets now, map pets later.</summary>
public interface IMeetup
{
    /// <summary>Both pets stand at their spots: the talk begins.</summary>
    void StartMeetup();

    void SetRotationToLookAt(Vector3 position);

    void MovePetToMeetupPos(Vector3 position);

    /// <summary>The meetup ends early; the service calls it when the pair finds no room to stand.</summary>
    void CancelPetInteraction();

    Transform GetTransform();
}

/// <summary>The room's meetup service: pairs pets that meet and brings them to spots either side of their midpoint.</summary>
public interface IMeetupService
{
    void AssignPetToMeetup(IMeetup pet);

    void MeetupTargetReached(IMeetup pet);

    void CancelMeetup(IMeetup pet);
}
