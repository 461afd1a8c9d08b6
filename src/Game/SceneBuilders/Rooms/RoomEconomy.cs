using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>A room's economy: its coin controller over the room's floor, and the heads-up display that counts them.</summary>
public static class RoomEconomy
{
    /// <summary>Where coins fly to, in the room camera's view: three units ahead, toward the counter at the top right.</summary>
    private static readonly Vector3 CounterInView = new(1.35f, 1f, 3f);

    /// <summary>Where a piece's coins rise: above the floor, just in front of the piece, so they land where the pet played.</summary>
    private static readonly Vector3 CoinsRise = new(0f, 0.6f, -0.6f);

    /// <summary>
    /// The coin controller of a room, with one coin spot per action of the room's <paramref name="built"/> pieces, each
    /// a child of its piece so that it moves with it, and one at the beds for a pet that slept. Coins of a finished
    /// action rise there and fly toward the counter, which <see cref="AddHud"/> hands it once the interface is built.
    /// </summary>
    public static CoinController AddCoins(RoomKit.Rig rig, IEnumerable<ObjectDragController> built)
    {
        var camera = rig.Camera;
        // The camera only slides sideways, so an offset turned by its tilt keeps the target in the same place on screen.
        var offset = Vector3.Transform(CounterInView, camera.Transform.Rotation);
        // The food bowl's spot comes first: an action the table does not list drops its coins there.
        var pieces = built.Where(d => d.actionObject is not null).OrderByDescending(d => d.actionObject!.type == PetBehaviour.State.Eating).ToList();
        var coins = RoomCoins.Add(camera, offset, Vector3.Zero);
        // The controller's own fixed spot gives way to the pieces' spots, which follow their pieces around the room.
        EngineObject.Destroy(coins.spawnParams[0].spawnTransform!.GameObject);
        coins.spawnParams.Clear();
        foreach (var piece in pieces) AddSpot(coins, piece.actionObject!.type, piece.Transform, Front(piece) + CoinsRise);
        AddSpot(coins, PetBehaviour.State.Sleeping, rig.BedArea.Transform, rig.BedArea.Transform.Position + CoinsRise);
        return coins;
    }

    /// <summary>The floor just in front of a piece's footprint.</summary>
    private static Vector3 Front(ObjectDragController piece)
    {
        float depth = piece.GetComponent<Engine.Navigation.NavMeshObstacle>()?.Size.Z ?? 1f;
        var at = piece.Transform.Position;
        return new Vector3(at.X, 0f, at.Z - depth / 2f);
    }

    private static void AddSpot(CoinController coins, PetBehaviour.State state, Transform owner, Vector3 at)
    {
        var spot = new GameObject("Coin Spot " + state, owner);
        spot.Transform.Position = at;
        coins.spawnParams.Add(new CoinController.SpawnParams { spawnTransform = spot.Transform, actionState = state });
    }

    /// <summary>
    /// The room's heads-up display on <paramref name="ui"/>: the coin counter (wired to <paramref name="coins"/>,
    /// sounding on <paramref name="effects"/>), the buttons and navigation bar, the pet shop and the daily bonus.
    /// Its panels lie on the popups' layer, over every button and bar; they are returned for the scene's registry.
    /// </summary>
    public static RoomPanels AddHud(RectTransform ui, Scenes room, PetBehaviour.Species species, CoinController coins, AudioSource? effects)
    {
        coins.coinUI = RoomCoins.AddCounter(ui);
        coins.audioSource = effects;
        var shop = PetShopPanel.Build(ui, species, RoomGifts.RoomOf(room), LoadBalance());
        var buttons = RoomHud.Build(ui, room, shop.OpenShopPanel);
        var shopBadge = HudKit.Badge(buttons.shopButton!.Transform).AddComponent<Notification>();
        shopBadge.purchasables.AddRange(shop.pets);
        shopBadge.usePulsate = true;
        shopBadge.pulsate = HudKit.Pulse(shopBadge.GameObject);
        // Closing the panel after seeing its badges dismisses them, and the shop button's, for the rest of the run.
        var badges = shop.petsShopPanel!.GetComponent<ShopButtonNotification>()!;
        badges.AddActiveNotification(shopBadge);
        var counter = coins.coinUI.Parent!.GetComponent<Canvas>();
        var bonus = DailyBonusPopup.Build(ui, counter, effects);
        var panels = new RoomPanels(shop.petsShopPanel, buttons.dressUpPanel, bonus.popup);
        return panels;
    }

    /// <summary>The shop panel with its popups, the dress-up panel and the daily bonus, in the order they draw.</summary>
    public readonly record struct RoomPanels(GameObject? Shop, GameObject? DressUp, GameObject? DailyBonus)
    {
        /// <summary>
        /// Registers the panels, the dress-up introduction among them, as the scene's blocking panels: while one
        /// shows, the room's camera and taps leave the world alone.
        /// </summary>
        public void Register(Shell.UI.Panels.PanelsController registry)
        {
            foreach (var panel in new[] { Shop, DressUp, DailyBonus })
                if (panel is not null && !registry.panels.Contains(panel)) registry.AddPanelToList(panel);
        }
    }

    /// <summary>
    /// The shop's prices come from the shipped balance asset; a build without one keeps the empty balance. Found, not
    /// read from the singleton: while the scene is built the game manager has not woken yet.
    /// </summary>
    internal static GameSettings? LoadBalance()
    {
        GameSettings? loaded = null;
        string? text = null;
        bool read = false;
        foreach (var game in GameObject.FindObjectsOfType<GameManager>(includeInactive: true))
        {
            if (game.defaultSettings.pets is not { Count: > 0 })
            {
                // The file is read once, when the first manager needs it; a build without it keeps the empty balance.
                if (!read)
                {
                    read = true;
                    text = DataManager.TryLoadDefault(nameof(GameSettings), GameSettings.DEFAULT_KEY);
                }
                if (text is not null) game.defaultSettings = loaded ??= GameSettings.FromText(text);
            }
            loaded ??= game.defaultSettings;
        }
        return loaded;
    }
}
