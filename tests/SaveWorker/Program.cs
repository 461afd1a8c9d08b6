using Korvalind.SaveWorker;

// A child process for the kill tests: it loads a store, says what it found, then saves in a loop until it is killed.
// Usage: Korvalind.SaveWorker <mode> <data-dir> [--verify-only]
var modes = new Dictionary<string, Func<string, bool, int>>(StringComparer.Ordinal)
{
    ["sdk-saved-data"] = SdkSavedDataMode.Run,
    ["shell-records"] = ShellRecordsMode.Run,
};

if (args.Length < 2 || !modes.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: Korvalind.SaveWorker <" + string.Join("|", modes.Keys) + "> <data-dir> [--verify-only]");
    return 2;
}
return run(args[1], args.Contains("--verify-only"));
