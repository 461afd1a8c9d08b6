/*
 * Checks that ElfSymbols finds named symbols in the native Linux library beside the test binaries,
 * and that it rejects a file of another format. The path overload and the byte-array overload must
 * agree.
 */
using Korvalind.Engine.Platform.Raylib;

namespace Korvalind.Engine.Tests.Platform;

public class ElfSymbolsTests
{
    private static string Raylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void FindsTheQuickTapHooksSymbolsInTheShippedLibrary()
    {
        // The last name is absent from the expected keys: an unknown symbol is left out of the
        // result and doesn't raise an exception.
        var symbols = ElfSymbols.Read(Raylib, "GetWindowHandle", "glfwSetMouseButtonCallback", "MouseButtonCallback", "noSuchSymbol");
        Assert.Equal(["GetWindowHandle", "MouseButtonCallback", "glfwSetMouseButtonCallback"], symbols.Keys.Order());
        Assert.All(symbols.Values, v => Assert.NotEqual(0UL, v));
        // The file read whole gives the same values as the file mapped.
        Assert.Equal(symbols, ElfSymbols.Read(File.ReadAllBytes(Raylib), "GetWindowHandle", "glfwSetMouseButtonCallback", "MouseButtonCallback"));
    }

    [Fact]
    public void RefusesAFileThatIsNotAnElfLibrary()
    {
        string path = Path.GetTempFileName();
        try
        {
            // Longer than 64 bytes, so the content is what gets refused, not the length.
            File.WriteAllText(path, "not a library, only text that is long enough to hold an ELF header's sixty-four bytes");
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "GetWindowHandle"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
