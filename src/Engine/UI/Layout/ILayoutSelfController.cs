namespace Korvalind.Engine.UI.Layout;

/// <summary>A layout controller that sizes its own rectangle; it runs before the object's layout group.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
