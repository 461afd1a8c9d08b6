
/*
 * Pairs a key with a nullable value; ObjectDictionary replaces whole entries rather than editing
 * them.
 */
namespace Korvalind.Game.Shell.Records;

/// <summary>One entry of an <see cref="ObjectDictionary"/>.</summary>
public sealed class ObjectKvp
{
    public string Key = "";
    public string? Value;

    public ObjectKvp()
    {
    }

    public ObjectKvp(string key, string? value)
    {
        Key = key;
        Value = value;
    }
}
