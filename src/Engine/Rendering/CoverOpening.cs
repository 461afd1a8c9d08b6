using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// What an opaque cover over the whole screen leaves open for one frame: <paramref name="Open"/> in window pixels
/// (origin bottom left), and the sorting order of the cover's canvas; canvases from that order up draw over the cover.
/// </summary>
public readonly record struct CoverOpening(RectInt Open, int SortingOrder);
