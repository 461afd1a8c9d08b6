using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services;

/// <summary>Finds a room service in the loaded scene; a scene without one answers none. Not for per-frame paths.</summary>
public static class PetServices
{
    public static T? Find<T>() where T : class => GameObject.FindObjectOfType<T>();
}
