using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.StandIns;
using Root = Korvalind.Sdk.Root.Korvalind;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// The ad show cycle through the mediation: the SDK root with the test network, the four networks' stand-ins with
/// test inventory on and the demo configuration, the
/// placements with their load marks and a button each, the last show's result, and "between_scenes" shown on its
/// own as soon as its units have loaded.
/// </summary>
public static class AdsGalleryScene
{
    public static readonly string[] Placements = [AdLocation.KEYWORD_BETWEEN_SCENES.keyword, AdLocation.KEYWORD_WATCH_AD_BUTTON.keyword];

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Palette.Sky;
        // The gallery shows the networks' stand-in ads for this run only; no debug switch is stored.
        StandInInventory.test_inventory = true;
        StandInAdCard.template = TestAdCard.Build;
        if (Root.instance is null || !Root.instance.IsAlive)
        {
            Root.test_ads_card = TestAdCard.Build;
            Root.CreateRootObject();
        }
        new GameObject("Input").AddComponent<ExtendedInputModule>();
        var gallery = new GameObject("AdsGallery").AddComponent<AdsGallery>();

        var canvas = FlowUi.Canvas("Canvas", null);
        var title = MiniGameScene.Label(FlowUi.Rect(canvas, "TitleBox", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1600f, 160f)),
            "Title", "Ads Gallery", 120f, Palette.Outline);
        title.RaycastTarget = false;
        var rows = new Text[Placements.Length];
        for (int i = 0; i < Placements.Length; i++)
        {
            string keyword = Placements[i];
            // One column, the line under its button, so a tall window shows it whole.
            float y = 400f - i * 460f;
            FlowUi.RoundButton(canvas, "Show " + keyword, i == 0 ? "blue" : "green", ContentNames.IconPlay,
                new Vector2(0.5f, 0.5f), new Vector2(0f, y), 1f, () => gallery.Show(keyword));
            // A line per network under the button: five networks serve each placement.
            rows[i] = MiniGameScene.Label(FlowUi.Rect(canvas, "Row " + keyword, new Vector2(0.5f, 0.5f), new Vector2(0f, y - 235f), new Vector2(940f, 250f)),
                "Log", "", 34f, Palette.Outline);
        }
        gallery.Rows = rows;
        gallery.Result = MiniGameScene.Label(FlowUi.Rect(canvas, "ResultBox", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(950f, 120f)),
            "Result", "Last show: none yet", 38f, Palette.Outline);
    }
}
