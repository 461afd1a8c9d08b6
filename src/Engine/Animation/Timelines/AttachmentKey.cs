namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A key naming the attachment a slot shows from <see cref="Time"/> on; null shows nothing.</summary>
public readonly record struct AttachmentKey(float Time, string? Name);
