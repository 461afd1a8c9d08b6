/*
 * Checks the queue that brings calls from other threads to the host thread. SendMessage names a
 * game object and one of its methods, Post hands over an action, and both wait until a game step
 * drains the queue.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Tests.Core.Native;

[Collection(SdkStatics.Name)]
public sealed class NativeMessageQueueTests : IDisposable
{
    private readonly SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// The queue finds OnNativeEvent by its name, so a private method will do, and renaming it
    /// means changing the strings in the tests.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<string> Received { get; } = new();

        private void OnNativeEvent(string message)
        {
            Received.Add(message);
            // An answer posted while the queue drains waits for the next frame.
            if (message == "ping") NativeMessageQueue.Current.SendMessage(Name, nameof(OnNativeEvent), "pong");
        }
    }

    [Fact]
    public void MessagesFromAnyThreadArriveOnTheHostThreadAtTheStartOfALaterFrame()
    {
        var receiver = _session.Game.Create("Bridge").AddComponent<Receiver>();
        var queue = NativeMessageQueue.Current;
        int hostThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var worker = new Thread(() => queue.SendMessage("Bridge", "OnNativeEvent", "ping"));
        worker.Start();
        // Joining the worker ensures that "ping" is queued before the action is posted and before
        // the check that nothing has arrived yet.
        worker.Join();
        queue.Post(() => ranOn = Environment.CurrentManagedThreadId);
        Assert.Empty(receiver.Received);

        _session.Game.Step();
        Assert.Equal(["ping"], receiver.Received);
        Assert.Equal(hostThread, ranOn);

        _session.Game.Step();
        Assert.Equal(["ping", "pong"], receiver.Received);
    }

    [Fact]
    public void AMessageForAMissingObjectOrMethodIsDroppedWithAWarningAndTheRestStillArrive()
    {
        var receiver = _session.Game.Create("Bridge").AddComponent<Receiver>();
        using var log = new LogCapture(_session.Game.Host);
        var queue = NativeMessageQueue.Current;

        // The two unknown targets and the throwing action come before the good message, so "kept"
        // arrives only if the drain goes on after each failure.
        queue.SendMessage("Nobody", "OnNativeEvent", "lost");
        queue.SendMessage("Bridge", "OnSomethingElse", "lost");
        queue.Post(() => throw new InvalidOperationException("a broken handler"));
        queue.SendMessage("Bridge", "OnNativeEvent", "kept");
        _session.Game.Step();

        Assert.Equal(["kept"], receiver.Received);
        // The count of 2 covers the missing object and the missing method.
        Assert.Equal(2, log.Entries.Count(e => e.Kind == LogKind.Warning && e.Message.Contains("dropped")));
        // Failed entries leave the queue too, so they are not tried again in the next frame.
        Assert.Equal(0, queue.Count);
    }
}
