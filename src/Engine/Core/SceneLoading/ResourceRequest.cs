using Korvalind.Engine.Core.Scheduling;

namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>A resource lookup in progress; yield it from a coroutine or poll <see cref="IsDone"/> once a frame.</summary>
public sealed class ResourceRequest : YieldInstruction
{
    private readonly object? _asset;
    private readonly GameHost? _host;
    private readonly int _frame;

    internal ResourceRequest(object? asset, GameHost? host)
    {
        _asset = asset;
        _host = host;
        _frame = host?.Time.FrameCount ?? 0;
    }

    public bool IsDone => _host is null || _host.Time.FrameCount > _frame;

    /// <summary>The resource once done; null before, and when no resource has the name.</summary>
    public object? Asset => IsDone ? _asset : null;

    public override bool KeepWaiting => !IsDone;
}
