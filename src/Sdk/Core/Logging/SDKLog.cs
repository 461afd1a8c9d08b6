namespace Korvalind.Sdk.Core.Logging;

/// <summary>One queued per-service message; <paramref name="date"/> is the local time it was logged.</summary>
public sealed record SDKLog(SDKDebug.ServiceName service_name, string message, DateTime date);
