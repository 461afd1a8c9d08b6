namespace Korvalind.Engine.Web;

/// <summary>The fields and files of a multipart/form-data POST, in the order they were added.</summary>
public sealed class MultipartForm
{
    internal readonly List<Section> Sections = new();

    public MultipartForm AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Sections.Add(new Section(name, value ?? "", null, null, null));
        return this;
    }

    /// <summary>Adds a file part; <paramref name="contentType"/> defaults to application/octet-stream.</summary>
    public MultipartForm AddFile(string name, byte[] data, string fileName, string? contentType = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        Sections.Add(new Section(name, null, data, fileName, contentType ?? "application/octet-stream"));
        return this;
    }

    internal sealed record Section(string Name, string? Value, byte[]? Data, string? FileName, string? ContentType);
}
