namespace Korvalind.Game.Tests.Shell;

public sealed class ShellStaticsCollectionTests
{
    // A game harness resets the shell's singletons and live stats as it starts. A class in a collection of its own
    // ran beside the serial ones and reset them in the middle of another test: the pause test found no start
    // screen controller now and then, most often on a loaded machine.
    [Fact]
    public void EveryTestClassThatNamesACollectionNamesTheShellStaticsOne()
    {
        var strays = typeof(ShellStaticsCollection).Assembly.GetTypes()
            .SelectMany(t => t.GetCustomAttributesData()
                .Where(a => a.AttributeType == typeof(CollectionAttribute))
                .Select(a => (Class: t.Name, Collection: a.ConstructorArguments[0].Value as string)))
            .Where(c => c.Collection != ShellStaticsCollection.Name)
            .Select(c => $"{c.Class} ({c.Collection})");
        Assert.Empty(strays);
    }
}
