using System.Collections;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Tools;

public partial class KorvTools
{
    // Queues the routine under its key, or answers the failure result at once when that cannot be done.
    private void Queue(string key, Func<IEnumerator> routine, Action fail)
    {
        try
        {
            AddCoroutineToList(key, routine());
        }
        catch (Exception e)
        {
            Debug.LogWarning("KorvTools: a request could not be queued (" + e.GetType().Name + ").");
            fail();
        }
    }

    /// <summary>Runs <paramref name="routine"/> now when nothing runs on <paramref name="key"/>, else after the operations queued before it.</summary>
    public void AddCoroutineToList(string key, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(key);
        var operation = RunOperation(key, routine);
        if (pending_operations.TryGetValue(key, out var queue))
        {
            queue.Enqueue(operation);
            return;
        }
        queue = new Queue<IEnumerator>();
        queue.Enqueue(operation);
        pending_operations[key] = queue;
        StartCoroutine(operation);
    }

    // The body runs nested, so an exception ends the body alone and the next operation on the key still starts.
    private IEnumerator RunOperation(string key, IEnumerator body)
    {
        yield return body;
        OnOperationEnded(key);
    }

    /// <summary>Takes the finished head off its key's queue and starts the next one.</summary>
    public void OnOperationEnded(string key)
    {
        if (!pending_operations.TryGetValue(key, out var queue)) return;
        queue.Dequeue();
        if (queue.Count == 0) pending_operations.Remove(key);
        else StartCoroutine(queue.Peek());
    }

    private IEnumerator GetValueRoutine(string key, Action<string?>? callback, string? defaultValue)
    {
        if (!AES.IsConfigured)
        {
            Answer(callback, defaultValue);
            yield break;
        }
        var clock = new OperationClock();
        var encryptedKey = run_worker(() => EncryptOrNull(key));
        while (!encryptedKey.IsCompleted)
        {
            yield return null;
            if (clock.TimedOut("get")) { Answer(callback, defaultValue); yield break; }
        }
        var cipherKey = encryptedKey.GetAwaiter().GetResult();
        if (cipherKey is null) { Answer(callback, defaultValue); yield break; }

        korvTools!.GetValueAsync(cipherKey, defaultValue!);
        KorvToolsAsyncData? reply;
        while ((reply = TakeReply(cipherKey, KorvToolsAsyncData.EVENT_GET)) is null)
        {
            yield return null;
            if (clock.TimedOut("get")) { Answer(callback, defaultValue); yield break; }
        }
        // A reply without a value ends the read with its default instead of waiting for another.
        if (reply.value is null) { Answer(callback, defaultValue); yield break; }

        yield return null;
        var cipherValue = reply.value;
        var decrypted = run_worker(() => DecryptOr(cipherValue, defaultValue));
        while (!decrypted.IsCompleted)
        {
            yield return null;
            if (clock.TimedOut("get")) { Answer(callback, defaultValue); yield break; }
        }
        yield return null;
        Answer(callback, decrypted.GetAwaiter().GetResult());
    }

    private IEnumerator SetValueRoutine(string key, string value, Action<bool>? callback)
    {
        if (!AES.IsConfigured)
        {
            Answer(callback, false);
            yield break;
        }
        var clock = new OperationClock();
        var encryptedKey = run_worker(() => EncryptOrNull(key));
        var encryptedValue = run_worker(() => EncryptOrNull(value));
        while (!encryptedKey.IsCompleted || !encryptedValue.IsCompleted)
        {
            yield return null;
            if (clock.TimedOut("set")) { Answer(callback, false); yield break; }
        }
        var cipherKey = encryptedKey.GetAwaiter().GetResult();
        var cipherValue = encryptedValue.GetAwaiter().GetResult();
        // Never write under an empty name in a store that other apps share.
        if (cipherKey is null || cipherValue is null) { Answer(callback, false); yield break; }

        korvTools!.SetValueAsync(cipherKey, cipherValue);
        while (TakeReply(cipherKey, KorvToolsAsyncData.EVENT_SET) is null)
        {
            yield return null;
            if (clock.TimedOut("set")) { Answer(callback, false); yield break; }
        }
        yield return null;
        Answer(callback, true);
    }

    private IEnumerator FileRoutine(string key, string replyOperation, Action request, Action<string?> done, Action fail)
    {
        var clock = new OperationClock();
        request();
        KorvToolsAsyncData? reply;
        while ((reply = TakeReply(key, replyOperation)) is null)
        {
            yield return null;
            if (clock.TimedOut(replyOperation)) { fail(); yield break; }
        }
        yield return null;
        done(reply.value);
    }

    /// <summary>Removes and returns the first reply of <paramref name="operation"/> for <paramref name="key"/>; null when none has come.</summary>
    private static KorvToolsAsyncData? TakeReply(string key, string operation)
    {
        var replies = receivedAsyncValues;
        for (int i = 0; i < replies.Count; i++)
        {
            var r = replies[i];
            if (r.key != key || r.operation != operation) continue;
            replies.RemoveAt(i);
            return r;
        }
        return null;
    }

    private static string? EncryptOrNull(string text)
    {
        try
        {
            return AES.Encrypt(text);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static string? DecryptOr(string cipherText, string? fallback)
    {
        try
        {
            return AES.Decrypt(cipherText);
        }
        catch (Exception)
        {
            return fallback;
        }
    }

    // A throwing callback must not stall its key's queue.
    private static void Answer<T>(Action<T>? callback, T value)
    {
        try
        {
            callback?.Invoke(value);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Answer(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>The time an operation has waited, counted on the SDK's capped unscaled frame time.</summary>
    private sealed class OperationClock
    {
        private float _elapsed;

        /// <summary>Adds this frame's time; true (and one warning) once the operation has waited <see cref="operation_timeout"/>.</summary>
        public bool TimedOut(string operation)
        {
            _elapsed += TimeUtils.capped_unscaled_delta_time;
            if (_elapsed < operation_timeout) return false;
            Debug.LogWarning("KorvTools: a '" + operation + "' request got no answer within " + operation_timeout + " s and ends with its failure result.");
            return true;
        }
    }
}
