using System.Numerics;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>One level: where the picture's mask stands and how large it is, the bunnies hidden in it, its difficulty.</summary>
public sealed class Level
{
    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    public Vector3 maskPos;
    public Vector3 maskScale = Vector3.One;
    public List<Bunny> hiddenBunnies = [];
    public Difficulty difficulty;

    public Vector3 GetMaskPos() => maskPos;

    public Vector3 GetMaskScale() => maskScale;

    public List<Bunny> GetHiddenBunnies() => hiddenBunnies;

    public Difficulty GetDifficulty() => difficulty;
}
