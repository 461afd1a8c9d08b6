using System.Collections.Concurrent;
using System.Reflection;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Core.Native;

/// <summary>
/// The main-thread message queue of one host: what the device's native side (or our desktop stand-ins) posts from
/// any thread is delivered on the host's thread at the start of a later frame, with the window and input events.
/// Messages posted while the queue is being drained wait for the next frame, so an answer never arrives in the
/// frame that asked for it.
/// </summary>
public sealed class NativeMessageQueue : EngineSystem
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>The queue of the current host, created on first use.</summary>
    public static NativeMessageQueue Current => GameHost.RequireCurrent().GetSystem<NativeMessageQueue>();

    /// <summary>Messages waiting for the next frame.</summary>
    public int Count => _pending.Count;

    /// <summary>Runs <paramref name="action"/> on the host's thread at the start of a later frame. Safe from any thread.</summary>
    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>
    /// Calls <paramref name="methodName"/>(<paramref name="message"/>) on every component of the active object named
    /// <paramref name="objectName"/> that has such a method taking one string, at the start of a later frame, as the
    /// engine delivers a native message. Safe from any thread.
    /// </summary>
    public void SendMessage(string objectName, string methodName, string message) =>
        _pending.Enqueue(() => Deliver(objectName, methodName, message));

    /// <summary>Forgets every waiting message; for the test harness.</summary>
    public void Clear() => _pending.Clear();

    protected override void OnInput()
    {
        // Only what was waiting when the frame began: a message posted by a handler goes to the next frame.
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void Deliver(string objectName, string methodName, string message)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            Debug.LogWarning($"Native message '{LogText.Outside(methodName)}' dropped: no active object named '{LogText.Outside(objectName)}'.");
            return;
        }
        bool delivered = false;
        foreach (var component in target.Components)
        {
            if (!component.IsAlive) continue;
            var method = Receivers.GetOrAdd((component.GetType(), methodName), static key => FindReceiver(key.Item1, key.Item2));
            if (method is null) continue;
            method.Invoke(component, [message]);
            delivered = true;
        }
        if (!delivered) Debug.LogWarning($"Native message '{LogText.Outside(methodName)}' dropped: '{LogText.Outside(objectName)}' has no receiver for it.");
    }

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, [typeof(string)]);
            if (m is not null) return m;
        }
        return null;
    }
}
