using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation.Keyframes;

/// <summary>The colour an <see cref="Animator"/> drives with a clip's colour and alpha curves.</summary>
public interface IColorChannel
{
    Color Color { get; set; }
}
