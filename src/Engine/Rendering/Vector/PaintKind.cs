/*
 * Selects the formula Paint.At uses to colour each covered pixel.
 */
namespace Korvalind.Engine.Rendering.Vector;

public enum PaintKind
{
    Solid,
    Linear,
    Radial,
}
