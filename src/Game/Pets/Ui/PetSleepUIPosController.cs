using System.Numerics;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Ui;

/// <summary>Moves the interfaces of pets asleep in neighbouring beds apart so they do not overlap.</summary>
public sealed class PetSleepUIPosController : ManagerSingleton<PetSleepUIPosController>
{
    public List<PosAdjustmentCorrelation> posAdjustments = [];

    /// <summary>
    /// Every pet in a taken bed moves its interface by the sum of the offsets of the correlations whose two beds
    /// are both taken, or back to its place when none applies; pets out of bed are left alone.
    /// </summary>
    public void AdjustSleepingUIPositions(List<PetBehaviour> _activePets)
    {
        var taken = GetTakenBeds(_activePets);
        var offsets = new Dictionary<int, Vector2>();
        foreach (var c in posAdjustments)
        {
            if (!DoesBedsContainIndex(c.bedIndex1, taken) || !DoesBedsContainIndex(c.bedIndex2, taken)) continue;
            offsets[c.bedIndex1] = offsets.GetValueOrDefault(c.bedIndex1) + c.posAdjustment1;
            offsets[c.bedIndex2] = offsets.GetValueOrDefault(c.bedIndex2) + c.posAdjustment2;
        }
        foreach (var bed in taken)
        {
            var ui = bed.petBehaviour.GetUiModule();
            if (ui is null) continue;
            if (offsets.TryGetValue(bed.bedIndex, out var offset)) ui.AdjustPosition(offset);
            else ui.AdjustToInitialPosition();
        }
    }

    private static List<TakenBed> GetTakenBeds(List<PetBehaviour> _activePets)
    {
        var taken = new List<TakenBed>();
        foreach (var pet in _activePets)
        {
            int index = pet.GetBedPositionIndex();
            if (index != -1) taken.Add(new TakenBed(index, pet));
        }
        return taken;
    }

    private static bool DoesBedsContainIndex(int _index, List<TakenBed> _takenBeds) => _takenBeds.Exists(b => b.bedIndex == _index);
}
