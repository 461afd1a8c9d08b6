namespace Korvalind.Engine.Core;

/// <summary>The current host's components that are on and implement a seam interface (see <see cref="ISeam"/>).</summary>
public static class Seams
{
    /// <summary>
    /// The first component implementing <typeparamref name="T"/> that is on, in the order they came on; null when
    /// none is. What <see cref="GameObject.FindObjectOfType{T}"/> finds for such a type, without searching.
    /// Allocates nothing.
    /// </summary>
    public static T? Find<T>() where T : class, ISeam => GameHost.RequireCurrent().Lifecycle.FindSeam<T>();
}
