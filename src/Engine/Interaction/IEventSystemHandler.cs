namespace Korvalind.Engine.Interaction;

/// <summary>Marks a component interface that the <see cref="EventSystem"/> calls.</summary>
public interface IEventSystemHandler
{
}
