
namespace Korvalind.Game.Cheats;

/// <summary>The racoon game's test canvas: only its toggle and what the scene binds to it.</summary>
public sealed class TrashPandaTestCanvasController : TestCanvasController;
