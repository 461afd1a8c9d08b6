using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;

namespace Korvalind.Game.World.Birthday;

/// <summary>One attendee's place at a party: where it stands, which way it faces and its animation for each step.</summary>
[Serializable]
public sealed class BirthdaySpot : IBirthdaySpot
{
    /// <summary>Steps 0 to 5 of the party each have an attendee animation.</summary>
    public const int STEPS = 6;

    public Transform? spot;
    public PetBehaviour.Rotation rotation;
    public List<string> animationsSequence = [];
    public bool occupied;

    public bool IsOccupied() => occupied;

    public void SetOccupied(bool state) => occupied = state;

    public Vector3 GetPosition() => spot?.Position ?? Vector3.Zero;

    public PetBehaviour.Rotation GetRotation() => rotation;

    /// <summary>The step's animation; none for a step the list lacks, so the attendee keeps its happy loop.</summary>
    public string? GetAnimationName(int stepIndex) =>
        stepIndex >= 0 && stepIndex < animationsSequence.Count ? animationsSequence[stepIndex] : null;
}
