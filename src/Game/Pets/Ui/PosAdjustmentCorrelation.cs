using System.Numerics;

namespace Korvalind.Game.Pets.Ui;

/// <summary>Two neighbouring bed slots and how far the sleepers' interfaces move apart when both are taken.</summary>
public sealed class PosAdjustmentCorrelation
{
    public int bedIndex1;
    public int bedIndex2;
    public Vector2 posAdjustment1;
    public Vector2 posAdjustment2;
}
