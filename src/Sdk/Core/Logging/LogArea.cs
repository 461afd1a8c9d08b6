namespace Korvalind.Sdk.Core.Logging;

/// <summary>Areas of development messages; the logger compares them by name.</summary>
public enum LogArea
{
    Default = 0,
    PetActions = 1,
    Movement = 2,
    LevellingSystem = 3,
    Sounds = 4,
    GoogleEvents = 5,
    Aging = 6,
    FindBunnies = 7,
    JumperCollision = 8,
}
