using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Animations;

/// <summary>
/// The base of every animation-name table: its names, recomputed for the pet's stage by <see cref="UpdateNames"/>,
/// and a list of interchangeable variants to pick from. A pick outside the list (or from an empty list) is logged
/// and gives the empty text, which the animation wrapper treats as a missing name.
/// </summary>
public abstract class AnimationType
{
    /// <summary>The interchangeable variants; null for tables that keep no list.</summary>
    public List<string>? animations;

    public abstract void UpdateNames(PetBehaviour _pet);

    protected void AddToList(params string[] _animations) => animations = [.. _animations];

    /// <summary>The list becomes those names the pet's skeleton has, in the given order.</summary>
    protected void AddToListFiltered(PetBehaviour _pet, params string[] _animations)
    {
        animations = new List<string>(_animations.Length);
        foreach (var name in _animations)
            if (_pet.petAnimationsController is { } c && c.AnimationExists(name)) animations.Add(name);
    }

    /// <summary>
    /// A name drawn uniformly: from the whole list when <paramref name="_range"/> is zero, else from index
    /// whole(x) up to but not including whole(y) (whole(x) itself when both are equal).
    /// </summary>
    public string GetRandom(Vector2 _range = default)
    {
        int count = GetListCount();
        int index = _range.LengthSquared() < 1e-10f
            ? GameRandom.Shared.Range(0, count)
            : GameRandom.Shared.Range((int)_range.X, (int)_range.Y);
        return At(index, nameof(GetRandom));
    }

    /// <summary>The name at the 0-based index; callers that number variants from 1 subtract 1.</summary>
    public string GetByIndex(int _index) => At(_index, nameof(GetByIndex));

    /// <summary>An index drawn uniformly from the list; 0 for an empty list.</summary>
    public int GetRandomIndex() => GameRandom.Shared.Range(0, GetListCount());

    public int GetListCount() => animations?.Count ?? 0;

    /// <summary>Lower-case stage name, the stem of every stage-dependent name.</summary>
    protected static string StagePrefix(PetBehaviour _pet) => _pet.currentStage switch
    {
        PetBehaviour.Stage.Baby => "baby",
        PetBehaviour.Stage.Child => "child",
        _ => "adult",
    };

    private string At(int index, string operation)
    {
        if (animations is { } list && index >= 0 && index < list.Count) return list[index];
        Debug.LogWarning($"{GetType().Name}.{operation}: index {index} is outside its {GetListCount()} names; playing none.");
        return "";
    }
}
