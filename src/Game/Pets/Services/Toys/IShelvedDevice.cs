namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>A room device a pet plays with only while it stands in the room.</summary>
public interface IShelvedDevice
{
    /// <summary>Put away on the shelf, not standing in the room.</summary>
    bool IsInShelf();
}
