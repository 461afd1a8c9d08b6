using System.Globalization;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.UI.Gate;

// The sum and its answers.
public sealed partial class ParentalGate
{
    /// <summary>The opening of the question.</summary>
    public string questionText = "What is";

    /// <summary>Each addend is drawn from min up to max - 1.</summary>
    public int min = 1;

    public int max = 9;
    public int val1;
    public int val2;
    public int result;

    /// <summary>The values on the answer buttons, ascending.</summary>
    public List<int> answers = [];

    /// <summary>Draws a new sum and <paramref name="answerCount"/> distinct answers, the right one among them.</summary>
    /// <returns>The question's text.</returns>
    public string MakeQuestion(int answerCount)
    {
        var random = GameRandom.Shared;
        val1 = random.Range(min, max);
        val2 = random.Range(min, max);
        result = val1 + val2;
        answers = [result];
        // Two addends from min to max - 1 make only so many sums; past that no distinct wrong answer exists.
        int distinctSums = Math.Max(1, 2 * (max - 1 - min) + 1);
        int wrong = Math.Min(answerCount - 1, distinctSums - 1);
        if (wrong < answerCount - 1)
            Debug.LogError($"The parental gate has {answerCount} answer buttons but only {distinctSums} sums exist; {answerCount - 1 - wrong} stay blank.");
        for (int i = 0; i < wrong; i++) answers.Add(WrongAnswer(random));
        answers.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{questionText} {val1} + {val2} = ?");
    }

    private int WrongAnswer(GameRandom random)
    {
        while (true)
        {
            int sum = random.Range(min, max) + random.Range(min, max);
            if (sum != result && !answers.Contains(sum)) return sum;
        }
    }

    /// <summary>True when <paramref name="answerText"/> is the right answer in decimal digits.</summary>
    public bool IsRightAnswer(string? answerText) => answerText == result.ToString(CultureInfo.InvariantCulture);
}
