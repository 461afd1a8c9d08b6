using System.Text.Json;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The list's answer: the online snapshots in the server's order.</summary>
public sealed class GetSnapshotsResponse : BaseResponse
{
    public List<File> files = [];

    /// <summary>One online snapshot as the server lists it.</summary>
    public sealed class File
    {
        public string? creation_date;
        public string? name;
        public string? url;
    }

    public static new GetSnapshotsResponse? Parse(byte[] body) => Read<GetSnapshotsResponse>(body, static (root, r) =>
    {
        if (!root.TryGetProperty("files", out var list) || list.ValueKind != JsonValueKind.Array) return r;
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            r.files.Add(new File { creation_date = Text(item, "creation_date"), name = Text(item, "name"), url = Text(item, "url") });
        }
        return r;
    });
}
