using System.Diagnostics.CodeAnalysis;

namespace Korvalind.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>
    /// True when <paramref name="obj"/> is set and not destroyed, the same answer as <c>if (obj)</c>; unlike that
    /// test, it tells the compiler that <paramref name="obj"/> is not null afterwards.
    /// </summary>
    public static bool Exists<T>([NotNullWhen(true)] this T? obj) where T : EngineObject => obj is not null && obj.IsAlive;
}
