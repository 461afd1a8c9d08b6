using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content;

/// <summary>
/// Lettering baked into a sprite in the game's round font: centred on (<see cref="X"/>, <see cref="Y"/>) of the
/// recipe's box, <see cref="Size"/> reference pixels to the em, filled from <see cref="Top"/> to
/// <see cref="Bottom"/> and ringed by the outline <see cref="Outline"/> pixels wide.
/// </summary>
public sealed record SpriteText(string Text, float X, float Y, float Size, Color Top, Color Bottom, float Outline = 9f, bool Bold = true);
