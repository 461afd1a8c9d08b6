using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;

namespace Korvalind.Game.Tests.Pets;

/// <summary>
/// Keeps, in the game's call log, every animation a skeleton of this game starts ("Anim(object, track, name)") and
/// every pet state change ("State(pet, state)"), beside the room services' calls, so a sequence reads as one list.
/// </summary>
public sealed class SequenceLog : IDisposable
{
    private readonly PetGame _game;
    private readonly Action<AnimationsController, int, string> _played;
    private readonly Action<PetBehaviour, PetBehaviour.State> _stateSet;

    public SequenceLog(PetGame game)
    {
        _game = game;
        _played = (c, track, name) =>
        {
            if (ReferenceEquals(c.Host, game.Host)) game.Calls.Add($"Anim({Owner(c)}, {track}, {name})");
        };
        _stateSet = (pet, state) =>
        {
            if (ReferenceEquals(pet.Host, game.Host)) game.Calls.Add($"State({pet.Name}, {state})");
        };
        AnimationsController.played += _played;
        PetBehaviour.stateSet += _stateSet;
    }

    /// <summary>A pet's skeleton is named by its pet, a toy's by the toy's object.</summary>
    private static string Owner(AnimationsController c) =>
        c.petBehaviour is { } pet ? pet.Name : c.Transform.Parent?.GameObject.Name ?? c.GameObject.Name;

    /// <summary>The log's entries from index <paramref name="from"/> on that start with one of <paramref name="prefixes"/>.</summary>
    public List<string> Since(int from, params string[] prefixes) =>
        [.. _game.Calls.Skip(from).Where(c => prefixes.Length == 0 || prefixes.Any(c.StartsWith))];

    public void Dispose()
    {
        AnimationsController.played -= _played;
        PetBehaviour.stateSet -= _stateSet;
    }
}
