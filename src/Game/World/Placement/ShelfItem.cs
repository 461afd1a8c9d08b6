using System.Numerics;

namespace Korvalind.Game.World.Placement;

/// <summary>
/// The saved place of one movable room object, stored under the room scene's name, "_" and <see cref="name"/>.
/// </summary>
public sealed class ShelfItem : System.Text.Json.Serialization.IJsonOnDeserialized
{
    /// <summary>The object's name, unique in its room scene.</summary>
    public string name = "";

    /// <summary>The object's world position.</summary>
    public Vector3 pos;

    public bool isInShelf;

    /// <summary>Its slot on the shelf; 0 when never on the shelf.</summary>
    public int shelfIndex;

    public ShelfItem()
    {
    }

    void System.Text.Json.Serialization.IJsonOnDeserialized.OnDeserialized() => name ??= "";

    public ShelfItem(string name, Vector3 pos, bool isInShelf, int shelfIndex)
    {
        this.name = name;
        this.pos = pos;
        this.isInShelf = isInShelf;
        this.shelfIndex = shelfIndex;
    }
}
