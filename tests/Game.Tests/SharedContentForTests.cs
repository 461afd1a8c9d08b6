using System.Runtime.CompilerServices;
using Korvalind.Game.Content;

namespace Korvalind.Game.Tests;

/// <summary>
/// The test process draws each picture and makes each clip once: every test builds a fresh host, which would
/// otherwise draw every picture of its scene again. A test of the drawing itself sets its registry's
/// <see cref="ContentRegistry.Shared"/> to null.
/// </summary>
internal static class SharedContentForTests
{
    [ModuleInitializer]
    internal static void ShareAcrossHosts() => ContentRegistry.SharedByDefault ??= new SharedContent();
}
