namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The kinds of place a cat takes on the scratching post.</summary>
public enum ScratcherAction
{
    None = 0,
    Toy = 1,
    Scratch = 2,
    Jump1 = 3,
    Jump2 = 4,
}
