namespace Korvalind.Game.MiniGames.Match2;

/// <summary>The tapped group of a move: the tapped tile and the group's size before power-ups added to it.</summary>
public sealed record InitialTilesCleared(Tile tile, int count);
