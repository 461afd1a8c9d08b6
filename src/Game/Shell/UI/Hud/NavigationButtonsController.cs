using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>The navigation bar: one button each for the map and the three rooms; an arrow marks where the player is, and that button loads nothing.</summary>
public sealed class NavigationButtonsController : Component
{
    public GameObject? mapButtonArrow;
    public GameObject? dogsButtonArrow;
    public GameObject? catsButtonArrow;
    public GameObject? bunniesButtonArrow;
    public ButtonOnClick? mapButton;
    public ButtonOnClick? dogsButton;
    public ButtonOnClick? catsButton;
    public ButtonOnClick? bunniesButton;

    protected override void Start()
    {
        Mark(mapButtonArrow, mapButton, Scenes.MainMap);
        Mark(dogsButtonArrow, dogsButton, Scenes.DogRoom);
        Mark(catsButtonArrow, catsButton, Scenes.CatRoom);
        Mark(bunniesButtonArrow, bunniesButton, Scenes.BunnyRoom);
    }

    private static void Mark(GameObject? arrow, ButtonOnClick? button, Scenes scene)
    {
        bool here = SceneManager.ActiveScene.Name == scene.ToString();
        arrow?.SetActive(here);
        if (button.Exists()) button!.loadScene = !here;
    }
}
