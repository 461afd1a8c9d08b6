namespace Korvalind.Engine.Core;

/// <summary>
/// Marks an interface other code looks up often (on every tap or frame): a component implementing it joins the
/// host's registry while it is on (enabled, on an active object) and leaves it when switched off or destroyed,
/// so <see cref="Seams.Find{T}"/> is a short list walk, not a scene search.
/// </summary>
public interface ISeam;
