namespace Korvalind.Game.Shell;

/// <summary>An animator that plays a clip when a named trigger is set (the coin counter's shake).</summary>
public interface ITriggerAnimator
{
    void SetTrigger(string name);
}
