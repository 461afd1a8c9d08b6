using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Game.Pets.Services;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// Pairs pets that meet: each pair walks to spots either side of its midpoint, <see cref="xOffset"/> from it, and
/// starts talking once both stand close enough; a pair that cannot stand together moves one pet aside, or gives up
/// when there is no room.
/// </summary>
public sealed class MeetupController : Component, IMeetupService
{
    /// <summary>Half the distance between the two meeting spots.</summary>
    public float xOffset = 0.9f;

    private const float MAX_DEPTH_DIFFERENCE = 0.55f;
    private const float SIDE_SLACK = 0.45f;

    /// <summary>Seconds of game time after its last move order that a pair that has not met is given up.</summary>
    public const float MEETUP_TIME_OUT = 15f;

    private sealed class Pair
    {
        public IMeetup? first, second;
        public bool firstArrived, secondArrived;
        public float orderedAt;
    }

    private readonly List<Pair> _pairs = [];

    public void AssignPetToMeetup(IMeetup pet)
    {
        foreach (var pair in _pairs)
        {
            if (pair.second is not null) continue;
            pair.second = pet;
            pair.orderedAt = Time.ElapsedTime;
            var a = pair.first!.GetTransform().Position;
            var b = pet.GetTransform().Position;
            var mid = (a + b) / 2f;
            bool firstOnLeft = a.X <= b.X;
            pair.first.MovePetToMeetupPos(mid + new Vector3(firstOnLeft ? -xOffset : xOffset, 0f, 0f));
            pet.MovePetToMeetupPos(mid + new Vector3(firstOnLeft ? xOffset : -xOffset, 0f, 0f));
            return;
        }
        _pairs.Add(new Pair { first = pet });
    }

    public void MeetupTargetReached(IMeetup pet)
    {
        var pair = Find(pet);
        if (pair is null) return;
        if (ReferenceEquals(pair.first, pet)) pair.firstArrived = true;
        else pair.secondArrived = true;
        if (!pair.firstArrived || !pair.secondArrived || pair.first is null || pair.second is null) return;
        var a = pair.first.GetTransform().Position;
        var b = pair.second.GetTransform().Position;
        if (MathF.Abs(a.Z - b.Z) <= MAX_DEPTH_DIFFERENCE && MathF.Abs(a.X - b.X) <= 2f * xOffset + SIDE_SLACK)
        {
            pair.first.SetRotationToLookAt(b);
            pair.second.SetRotationToLookAt(a);
            _pairs.Remove(pair);
            pair.first.StartMeetup();
            pair.second.StartMeetup();
            return;
        }
        // One of them steps beside the other, on whichever side the floor allows.
        float step = 2f * xOffset;
        foreach (var (mover, other, arrivedFirst) in new[] { (pair.first, b, true), (pair.second, a, false) })
        {
            foreach (float side in new[] { step, -step })
            {
                var spot = new Vector3(other.X + side, other.Y, other.Z);
                if (!IsPosWithinNavMesh(spot)) continue;
                if (arrivedFirst) pair.firstArrived = false;
                else pair.secondArrived = false;
                pair.orderedAt = Time.ElapsedTime;
                mover.MovePetToMeetupPos(spot);
                return;
            }
        }
        var first = pair.first;
        _pairs.Remove(pair);
        first.CancelPetInteraction();
    }

    public void CancelMeetup(IMeetup pet)
    {
        var pair = Find(pet);
        if (pair is not null) _pairs.Remove(pair);
    }

    // A meeting point on a separate island, or a blocked pet, never arrives: the pair would stay busy for good.
    protected override void Update()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.second is null || pair.first is null || Time.ElapsedTime - pair.orderedAt < MEETUP_TIME_OUT) continue;
            _pairs.RemoveAt(i);
            pair.first.CancelPetInteraction();
        }
    }

    /// <summary>Pairs still waiting to meet, for tests and the debug console.</summary>
    public int PendingPairs => _pairs.Count;

    private Pair? Find(IMeetup pet)
    {
        foreach (var pair in _pairs)
            if (ReferenceEquals(pair.first, pet) || ReferenceEquals(pair.second, pet)) return pair;
        return null;
    }

    /// <summary>The nearest mesh point within 1 lies at the point itself (in x and z): a point just off the edge is refused.</summary>
    public static bool IsPosWithinNavMesh(Vector3 point) =>
        NavMesh.SamplePosition(point, out var hit, 1f) && MathF.Abs(hit.Position.X - point.X) < 1e-4f && MathF.Abs(hit.Position.Z - point.Z) < 1e-4f;
}
