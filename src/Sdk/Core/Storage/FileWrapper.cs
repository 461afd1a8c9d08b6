using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Storage;

/// <summary>
/// Whole-file reads, writes and appends on worker tasks, with results called back on the main thread.
/// Operations on one path run strictly one after another in call order; different paths run in parallel.
/// The routines that poll the tasks run on <see cref="instance"/>, so one FileWrapper object must exist.
/// </summary>
public class FileWrapper : Component
{
    public static FileWrapper? instance;

    /// <summary>Per path, the queued tasks; the head runs. Also the lock.</summary>
    internal static readonly Dictionary<string, Queue<Task>> pending_operations = new(StringComparer.Ordinal);

    // JSON conversions in flight, so tests and shutdown code can wait for them too.
    private static readonly List<Task> Conversions = [];

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Reads the whole file as text; an empty path calls back at once with FileNotFound and an empty text.</summary>
    public static void ReadFileAsync(string? path, OnFileReadCallback callback)
    {
        if (string.IsNullOrEmpty(path))
        {
            callback(FileTaskCode.FileNotFound, "");
            return;
        }
        var data = new FileData { path = path, read_callback = callback };
        Run(data, ReadBody);
    }

    /// <summary>
    /// Replaces the file's text: it is written beside the file and renamed over it, so a crash leaves the old
    /// text or the new one. An empty path calls back at once with FileNotFound.
    /// </summary>
    public static void WriteFileAsync(string? path, string contents, OnFileSavedCallback? callback)
    {
        if (string.IsNullOrEmpty(path))
        {
            callback?.Invoke(FileTaskCode.FileNotFound);
            return;
        }
        Run(new FileData { path = path, contents = contents ?? "", write_callback = callback }, WriteBody);
    }

    /// <summary>Appends the text, creating the file when it is missing. An empty path calls back at once with FileNotFound.</summary>
    public static void AppendFileAsync(string? path, string contents, OnFileSavedCallback? callback)
    {
        if (string.IsNullOrEmpty(path))
        {
            callback?.Invoke(FileTaskCode.FileNotFound);
            return;
        }
        Run(new FileData { path = path, contents = contents ?? "", write_callback = callback }, AppendBody);
    }

    /// <summary>Converts the object to JSON on a worker task and writes it; a failed or empty conversion calls back with Error and writes nothing.</summary>
    public static void Serialize<T>(string? path, T value, JsonTypeInfo<T> type, OnFileSavedCallback callback)
    {
        if (!RequireInstance(() => callback(FileTaskCode.Error))) return;
        instance!.StartCoroutine(SerializeRoutine(path, value, type, callback));
    }

    /// <summary>Reads and parses the file; calls back with the value, or the default when the read or the parse fails.</summary>
    public static void Deserialize<T>(string? path, JsonTypeInfo<T> type, Action<T?> callback)
    {
        if (!RequireInstance(() => callback(default))) return;
        instance!.StartCoroutine(DeserializeRoutine(path, type, callback));
    }

    private static void Run(FileData data, Action<FileData> body)
    {
        if (!RequireInstance(() => CallBack(data, FileTaskCode.Error))) return;
        instance!.StartCoroutine(PollRoutine(data, body));
    }

    private static bool RequireInstance(Action fail)
    {
        if (instance is not null && instance.IsAlive) return true;
        Debug.LogError("FileWrapper: no FileWrapper object is alive; add the component to an object of the first scene.");
        fail();
        return false;
    }

    private static IEnumerator PollRoutine(FileData data, Action<FileData> body)
    {
        // The end-of-task step runs inside the task, so a completed task has always left its queue.
        var task = new Task(() =>
        {
            try
            {
                body(data);
            }
            finally
            {
                OnOperationEnded(data.path);
            }
        });
        AddTaskToList(data.path, task);
        while (!task.IsCompleted) yield return null;
        CallBack(data, data.code);
    }

    private static void CallBack(FileData data, FileTaskCode code)
    {
        data.read_callback?.Invoke(code, code == FileTaskCode.Success ? data.contents : "");
        data.write_callback?.Invoke(code);
    }

    private static void AddTaskToList(string path, Task task)
    {
        lock (pending_operations)
        {
            if (pending_operations.TryGetValue(path, out var queue))
            {
                queue.Enqueue(task);
                return;
            }
            pending_operations[path] = new Queue<Task>([task]);
            task.Start(TaskScheduler.Default);
        }
    }

    private static void OnOperationEnded(string path)
    {
        lock (pending_operations)
        {
            if (!pending_operations.TryGetValue(path, out var queue)) return;
            queue.Dequeue();
            if (queue.Count == 0) pending_operations.Remove(path);
            else queue.Peek().Start(TaskScheduler.Default);
        }
    }

    private static void ReadBody(FileData data)
    {
        try
        {
            if (!File.Exists(data.path))
            {
                data.contents = "File not found";
                data.code = FileTaskCode.FileNotFound;
                return;
            }
            data.contents = File.ReadAllText(data.path);
            data.code = FileTaskCode.Success;
        }
        catch (Exception e)
        {
            Fail(data, e);
        }
    }

    private static void WriteBody(FileData data)
    {
        string temp = data.path + ".tmp";
        try
        {
            File.WriteAllText(temp, data.contents);
            File.Move(temp, data.path, overwrite: true);
            data.code = FileTaskCode.Success;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            Fail(data, e);
        }
    }

    private static void AppendBody(FileData data)
    {
        try
        {
            File.AppendAllText(data.path, data.contents);
            data.code = FileTaskCode.Success;
        }
        catch (Exception e)
        {
            Fail(data, e);
        }
    }

    private static void Fail(FileData data, Exception e)
    {
        data.contents = e.Message;
        data.code = FileTaskCode.Error;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is only litter; the failure that matters is reported.
        }
    }

    private static IEnumerator SerializeRoutine<T>(string? path, T value, JsonTypeInfo<T> type, OnFileSavedCallback callback)
    {
        var convert = Track(Task.Run(() => JsonSerializer.Serialize(value, type)));
        while (!convert.IsCompleted) yield return null;
        if (convert.IsFaulted || string.IsNullOrEmpty(convert.GetAwaiter().GetResult()))
        {
            callback(FileTaskCode.Error);
            yield break;
        }
        var code = FileTaskCode.NotCompleted;
        WriteFileAsync(path, convert.GetAwaiter().GetResult(), c => code = c);
        while (code == FileTaskCode.NotCompleted) yield return null;
        callback(code);
    }

    private static IEnumerator DeserializeRoutine<T>(string? path, JsonTypeInfo<T> type, Action<T?> callback)
    {
        var code = FileTaskCode.NotCompleted;
        string text = "";
        ReadFileAsync(path, (c, t) =>
        {
            code = c;
            text = t;
        });
        while (code == FileTaskCode.NotCompleted) yield return null;
        if (code != FileTaskCode.Success)
        {
            callback(default);
            yield break;
        }
        var parse = Track(Task.Run(() => JsonSerializer.Deserialize(text, type)));
        while (!parse.IsCompleted) yield return null;
        callback(parse.IsCompletedSuccessfully ? parse.GetAwaiter().GetResult() : default);
    }

    /// <summary>Completes when every operation queued so far has ended; for tests and shutdown code, never the main loop.</summary>
    internal static Task WhenIdle()
    {
        lock (pending_operations)
        {
            Conversions.RemoveAll(t => t.IsCompleted);
            return Task.WhenAll(pending_operations.Values.SelectMany(q => q).Concat(Conversions).ToArray());
        }
    }

    private static Task<T> Track<T>(Task<T> task)
    {
        lock (pending_operations) Conversions.Add(task);
        return task;
    }

    /// <summary>Forgets the instance; for the test harness. Running tasks finish and leave their queues.</summary>
    public static void Reset() => instance = null;
}
