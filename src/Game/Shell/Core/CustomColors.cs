using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Shell.Core;

/// <summary>Colours of coloured log lines; only their RGB is used, so their alpha byte is 1.</summary>
public static class CustomColors
{
    public static readonly Color orange = Color.FromBytes(255, 165, 0, 1);
    public static readonly Color lightOrange = Color.FromBytes(255, 203, 121, 1);
    public static readonly Color purple = Color.FromBytes(128, 0, 128, 1);
    public static readonly Color lightPurple = Color.FromBytes(175, 94, 255, 1);
}
