namespace Korvalind.Game.Pets.Animations;

/// <summary>
/// A table of numbered variants: the stage's prefix, then <paramref name="stem"/>, then 1 up to
/// <paramref name="count"/> ("adult00sleep1" … "adult00sleep4"); all of them make the list to pick from.
/// </summary>
public abstract class NumberedAnimations(string stem, int count) : AnimationType
{
    private readonly string[] _names = Enumerable.Repeat("", count).ToArray();

    public override void UpdateNames(PetBehaviour _pet)
    {
        string s = StagePrefix(_pet) + stem;
        for (int i = 0; i < _names.Length; i++) _names[i] = s + (i + 1);
        AddToList(_names);
    }

    /// <summary>The variant numbered <paramref name="n"/>, from 1; the empty text before the first update.</summary>
    protected string Number(int n) => _names[n - 1];
}
