using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;

namespace Korvalind.Game.SceneBuilders.StandIns;

/// <summary>A plain room's six bed slots, until the rooms bring their own beds.</summary>
public sealed class StandInBeds : Component, IBedController
{
    public List<Vector3> positions = [];
    public List<PetBehaviour.Rotation> facings = [];
    public List<bool> occupied = [];

    public void OccupyBed(int index)
    {
        if (index >= 0 && index < occupied.Count) occupied[index] = true;
    }

    public void FreeBed(int index)
    {
        if (index >= 0 && index < occupied.Count) occupied[index] = false;
    }

    public Vector3 GetBedPosition(int index) => index >= 0 && index < positions.Count ? positions[index] : Vector3.Zero;

    public PetBehaviour.Rotation GetBedRotation(int index) => index >= 0 && index < facings.Count ? facings[index] : PetBehaviour.Rotation.Left;

    /// <summary>The nearest free slot (the first of equally near ones; slot 0 when all are taken), recorded as the pet's.</summary>
    public Vector3 GetNearestBedPosition(PetBehaviour pet)
    {
        int best = -1;
        float bestDistance = 500f;
        var from = pet.Transform.Position;
        for (int i = 0; i < positions.Count; i++)
        {
            if (occupied[i]) continue;
            float d = Vector3.Distance(from, positions[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (best < 0) best = 0;
        pet.SetBedPositionIndex(best);
        return GetBedPosition(best);
    }
}
