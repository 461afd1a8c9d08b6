/*
 * Checks that a seed fixes the sequence and that integer and float ranges keep to their bounds.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void SameSeedReplaysTheSameSequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]   // a one-value range always gives its lower end
    public void IntRangesExcludeTheUpperEnd(int min, int max)
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // Comparing sets proves both that no value falls outside and that none is missed; 2000
        // draws are ample for ten values, and the fixed seed makes the outcome repeatable.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void FloatRangesStayInsideBothEnds()
    {
        var r = new GameRandom(5);
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            // 0.99999994 is the largest float below 1, so 1 itself is ruled out.
            Assert.InRange(r.NextFloat(), 0f, 0.99999994f);
        }
        // An empty integer range answers its lower end instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
    }
}
