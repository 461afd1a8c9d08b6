/*
 * Checks the sums and answer lists that ParentalGate.MakeQuestion produces, without any buttons or
 * labels. The gate draws two values from 1 to 8, so a sum lies between 2 and 16, and the call
 * leaves val1, val2, result and answers on the gate for the tests to read. Because the draws vary,
 * the tests repeat the call many times and check rules that hold for whichever values come up.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Gate;

[Collection(ShellStaticsCollection.Name)]
public sealed class ParentalGateQuestionTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    private ParentalGate Gate() => _game.Add<ParentalGate>("Gate");

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(15)]   // every sum from 2 to 16
    public void AnswersAreDistinctSortedSumsWithTheRightOneOnce(int buttons)
    {
        var gate = Gate();
        for (int round = 0; round < 200; round++)
        {
            // The same gate is asked again in each round, so answers left over from the round
            // before would break the count or the distinctness below.
            gate.MakeQuestion(buttons);

            Assert.InRange(gate.val1, 1, 8);
            Assert.InRange(gate.val2, 1, 8);
            Assert.Equal(gate.val1 + gate.val2, gate.result);
            Assert.Equal(buttons, gate.answers.Count);
            Assert.Equal(buttons, gate.answers.Distinct().Count());
            Assert.Equal(gate.answers.Order(), gate.answers);
            Assert.Single(gate.answers, a => a == gate.result);
            Assert.All(gate.answers, a => Assert.InRange(a, 2, 16));
        }
    }

    [Theory]
    [InlineData(1, 1)]   // 2 is the smallest sum: the wrong ones are all larger
    [InlineData(8, 8)]   // 16 is the largest: the wrong ones are all smaller
    public void AnExtremeSumPutsTheRightAnswerAtItsEnd(int a, int b)
    {
        var gate = Gate();
        // Loops until the wanted pair comes up. With even draws a pair turns up once in 64
        // questions, about 31 times in 2000, so running out of rounds points to a value that is
        // not being drawn.
        for (int round = 0; round < 2000; round++)
        {
            gate.MakeQuestion(3);
            if (gate.val1 != a || gate.val2 != b) continue;
            // The answers are sorted, so among three buttons a sum of 2 must be at index 0 and a
            // sum of 16 at index 2.
            Assert.Equal(a == 1 ? 0 : 2, gate.answers.IndexOf(gate.result));
            return;
        }
        Assert.Fail($"{a} + {b} was never drawn");
    }

    [Fact]
    public void TheQuestionReadsWhatIsTheSum()
    {
        var gate = Gate();

        var text = gate.MakeQuestion(3);

        Assert.Equal($"What is {gate.val1} + {gate.val2} = ?", text);
        Assert.True(gate.IsRightAnswer(gate.result.ToString()));
        Assert.False(gate.IsRightAnswer((gate.result + 1).ToString()));
        Assert.False(gate.IsRightAnswer(null));
    }

    [Fact]
    public void MoreButtonsThanSumsLeaveTheRestBlankAndSayWhy()
    {
        var gate = Gate();

        // Two values from 1 to 8 give just 15 different sums, so 17 distinct answers cannot exist.
        // The list stops at 15 entries rather than repeating a sum, and the logged error names the
        // number asked for.
        gate.MakeQuestion(17);

        Assert.Equal(15, gate.answers.Count);
        Assert.Contains(_game.Errors, e => e.Message.Contains("17 answer buttons"));
    }
}
