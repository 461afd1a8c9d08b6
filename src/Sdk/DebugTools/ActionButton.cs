using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.UI;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The hidden hot spot: counts presses in a row inside its rectangle; a press anywhere else starts the count
/// again. It draws nothing and takes no taps from the game below it.
/// </summary>
public class ActionButton : Component
{
    /// <summary>Presses in a row, shared by every hot spot.</summary>
    public static int actions_couted;

    public RectTransform? rect;

    public static void Reset() => actions_couted = 0;

    protected override void Start()
    {
        rect ??= Transform as RectTransform;
        Reset();
    }

    protected override void Update()
    {
        var input = Host.GetSystem<InputSystem>();
        if (!input.GetMouseButtonDown(0) || rect is null) return;
        if (rect.ContainsScreenPoint(input.MousePosition)) actions_couted++;
        else actions_couted = 0;
    }
}

/// <summary>Holds the input line; showing or hiding it shows or hides the line.</summary>
public class Input : Component
{
    public void SetActive(bool state) => GameObject.SetActive(state);
}

/// <summary>A console command: its name, what "help" says of it, and what it runs with the whole entered line.</summary>
public sealed record DebugConsoleCommand(string command, string description, DebugConsoleCommand.CommandCallback commandCallback)
{
    public delegate void CommandCallback(string full_command);
}
