using Korvalind.Game.Pets;

namespace Korvalind.Game.Pets.Services;

/// <summary>A pet that can meet another: room pets now, map pets later.</summary>
public interface IMeetup
{
    void MovePetToMeetupPos(System.Numerics.Vector3 position);

    void StartMeetup();

    void CancelPetInteraction();
}

/// <summary>The room's meetup service: pairs pets that meet and brings them to spots either side of their midpoint.</summary>
public interface IMeetupService
{
    void AssignPetToMeetup(IMeetup pet);

    void MeetupTargetReached(IMeetup pet);

    void CancelMeetup(IMeetup pet);
}
