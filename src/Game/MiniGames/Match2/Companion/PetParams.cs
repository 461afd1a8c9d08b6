using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Match2.Companion;

/// <summary>The parts of one pet picture beside the board: its thought bubble and its voice.</summary>
public sealed class PetParams : Component
{
    public Image? foodBubbleImage;
    public GameObject? foodBubble;
    public Transform? bubbleParticleContainer;
    public AudioSource? petAudioSource;
}
