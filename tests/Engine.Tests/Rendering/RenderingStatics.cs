namespace Korvalind.Engine.Tests.Rendering;

/// <summary>Tests that define the process-wide sorting layers run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingStatics
{
    public const string Name = "Rendering statics";

    /// <summary>The layer order every rendering test expects, back to front.</summary>
    public static void DefineLayers() =>
        Korvalind.Engine.Rendering.SortingLayer.Define("Background", "Default", "Foreground");
}
