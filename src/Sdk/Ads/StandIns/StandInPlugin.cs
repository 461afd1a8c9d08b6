using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Native;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>
/// The shared part of the desktop stand-ins of the networks' plugins: each runs on a <see cref="ScriptedAdNetwork"/>
/// (fill, load frames, scripted throws and refusals), records every call it gets, answers on later frames through the
/// main-thread message queue as a device plugin does, and shows the test card for a show.
/// </summary>
public abstract class StandInPlugin
{
    private readonly SDKDebug.ServiceName _service;
    private readonly string _title;
    private bool _pumping;

    protected StandInPlugin(SDKDebug.ServiceName service, string title)
    {
        _service = service;
        _title = title;
        Network.LoadFrames = 0;
        Network.Ready += OnLoaded;
        Network.Failed += OnNoFill;
    }

    public ScriptedAdNetwork Network { get; } = new();

    /// <summary>Every call in order, as "Name(arguments)".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Fill for loads; by default that of <see cref="StandInInventory"/> for this network.</summary>
    public bool? Fill { get; set; }

    protected void Record(string call) => Calls.Add(call);

    /// <summary>Starts a load that reports through <see cref="OnLoaded"/> or <see cref="OnNoFill"/> on a later frame.</summary>
    protected void StartLoad(string key)
    {
        Network.Fill = Fill ?? StandInInventory.Fills(_service);
        Network.Load(key);
        if (_pumping) return;
        _pumping = true;
        Later(Pump);
    }

    private void Pump()
    {
        Network.Step();
        if (Network.Pending > 0) Later(Pump);
        else _pumping = false;
    }

    protected abstract void OnLoaded(string key);

    protected abstract void OnNoFill(string key);

    /// <summary>True when the scripted network takes the show; it throws when scripted to.</summary>
    protected bool TakeShow() => Network.Show();

    /// <summary>Puts the card up on a later frame; <paramref name="closed"/> gets whether the green button closed it.</summary>
    protected void PutUpCard(string type, Action<bool> closed) => Later(() => StandInAdCard.Show(_title, type, rewarded =>
    {
        Network.Close();
        closed(rewarded);
    }));

    protected static void Later(Action action) => NativeMessageQueue.Current.Post(action);
}
