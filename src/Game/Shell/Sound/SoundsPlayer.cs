using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Sound;

/// <summary>Lets buttons and animation events of a scene play a sound by name on the scene's sound player.</summary>
public sealed class SoundsPlayer : Component
{
    /// <summary>The first sound player found in the scene when this component was created.</summary>
    public SoundsController? soundsController;

    protected override void Awake() => soundsController = GameObject.FindObjectOfType<SoundsController>();

    public void PlayOnce(string name)
    {
        if (soundsController.Exists()) soundsController.PlayOnce(name, false, soundsController.mainSource, 0f);
    }

    public void PlayOneShot(string name)
    {
        if (soundsController.Exists()) soundsController.PlayOneShot(name, soundsController.mainSource, 1f);
    }
}
