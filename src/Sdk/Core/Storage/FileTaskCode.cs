namespace Korvalind.Sdk.Core.Storage;

/// <summary>How a <see cref="FileWrapper"/> operation ended.</summary>
public enum FileTaskCode
{
    NotCompleted = 0,
    Success = 1,
    FileNotFound = 2,
    Error = 3,
}
