using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>
/// A headless run with the debug console built as the SDK builds it, its pass-phrase setting made from
/// <see cref="Phrase"/> (the key is made once: it is slow by design), and the gestures a tester makes.
/// </summary>
public sealed class ConsoleFixture : IDisposable
{
    public const string Phrase = "open sesame";
    public const int EnterKey = 257;

    private static readonly Lazy<string> SharedKey = new(() => DebugConsoleKey.Make(Phrase));

    public static string Key => SharedKey.Value;

    public ConsoleFixture(string? keySetting = "", SdkSession? session = null, int width = 1280, int height = 720, Action? beforeConsole = null)
    {
        Session = session ?? new SdkSession();
        beforeConsole?.Invoke();
        if (width != 1280 || height != 720) Session.Game.Window.Resize(width, height);
        SavedData.Init();
        new GameObject(nameof(FileWrapper)).AddComponent<FileWrapper>();
        DebugConsole.key_setting = keySetting == "" ? Key : keySetting;
        Root = DebugConsole.CreateConsoleObject();
        Game.Step(2);
    }

    public SdkSession Session { get; }

    public Korvalind.Engine.Testing.EngineHarness Game => Session.Game;

    public GameObject Root { get; }

    public DebugConsole Console => DebugConsole.instance!;

    public Korvalind.Sdk.DebugTools.Console Host => Console.console!;

    public InputField Field => Console.input_field!;

    public bool LineShown => Console.input!.GameObject.ActiveInHierarchy;

    /// <summary>The middle of the hot spot, in the engine's screen coordinates (y up).</summary>
    public Vector2 Spot => new(Game.Window.Width / 2f, Game.Window.Height - 40f);

    public void PressSpot(int times)
    {
        for (int i = 0; i < times; i++) Press(Spot);
    }

    public void Press(Vector2 screen)
    {
        Game.Input.Tap(screen);
        Game.Step(2);
    }

    /// <summary>Types into the focused line and presses Enter.</summary>
    public void Enter(string text)
    {
        Game.Input.Type(text);
        Game.Step();
        Game.Input.PressKey(EnterKey);
        Game.Step(2);
    }

    public void Open()
    {
        PressSpot(DebugConsole.CLICK_THRESHOLD);
        Game.Step();
        Enter(Phrase);
    }

    public GameObject Tab(string name) => Host.custom_tabs.Single(t => t.Name == "Tab-" + name);

    /// <summary>Opens the console when it is closed and shows the tab.</summary>
    public void ShowTab(string name)
    {
        if (!Console.console_active) Open();
        Host.ShowCustomTab(Tab(name));
        Game.Step(2);
    }

    public List<string> RowTexts(ContentText tab) => tab.rows.Select(r => r.full_text).ToList();

    /// <summary>Waits for the file wrapper's worker tasks, then steps so their callbacks run.</summary>
    public void FinishFiles()
    {
        Assert.True(FileWrapper.WhenIdle().Wait(TimeSpan.FromSeconds(20)));
        Game.Step(2);
    }

    public void Dispose() => Session.Dispose();
}
