namespace Korvalind.Engine.Animation;

/// <summary>Something a slot can show. Attachments are immutable, so skins and skeletons share them freely.</summary>
public abstract class Attachment
{
    protected Attachment(string name) => Name = name;

    /// <summary>The name the attachment is stored under in its skin (and that animations key).</summary>
    public string Name { get; }

    /// <summary>An equal attachment under another name.</summary>
    public abstract Attachment WithName(string name);

    public override string ToString() => Name;
}
