/*
 * Runs 200 pieces of work on up to eight threads against a budget of 100 and counts those that see
 * it overdrawn.
 */
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.Tests.Rendering;

public sealed class ScratchBudgetTests
{
    [Fact]
    public void WorkHeldAtOnceStaysInTheBudgetAndAPieceLargerThanItRunsAlone()
    {
        var budget = new ScratchBudget(100);
        int over = 0, ran = 0;
        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // Three pieces of 30 fit together (90) but a fourth does not (120). One piece in ten
            // asks for 150 and must run alone.
            long bytes = i % 10 == 0 ? 150 : 30;
            using (budget.Take(bytes))
            {
                long now = budget.Taken;
                // Only the oversized piece, alone, may stand above the budget.
                if (now > budget.Bytes && now != bytes) Interlocked.Increment(ref over);
                Thread.SpinWait(2000);
                Interlocked.Increment(ref ran);
            }
        });

        Assert.Equal(0, over);
        Assert.Equal(200, ran);
        Assert.Equal(0, budget.Taken);
    }
}
