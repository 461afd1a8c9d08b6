namespace Korvalind.Sdk.Core.Tools;

/// <summary>The tools library on iOS: not part of this build, so every operation stands still.</summary>
public sealed class KorvToolsIOS : KorvToolsStandStill;
