namespace Korvalind.Game.Content;

/// <summary>The names of the content pieces that code asks for; the registry provides every one.</summary>
public static class ContentNames
{
    public static string RoundButton(string colour, bool pressed = false) => $"button-round-{colour}" + (pressed ? "-pressed" : "");

    /// <summary>The round button drawn at 1.5 times its size, for the start screen's play button: baked at the size it is shown.</summary>
    public static string LargeRoundButton(string colour) => $"button-round-{colour}-large";

    /// <summary>An icon drawn for a button shown at 1.5 times its size.</summary>
    public static string LargeIcon(string icon) => icon + "-large";

    /// <summary>A picture drawn at the size of a scene's emblem, the big picture behind its buttons.</summary>
    public static string Emblem(string picture) => picture + "-emblem";

    public static string PillButton(string colour, bool pressed = false) => $"button-pill-{colour}" + (pressed ? "-pressed" : "");

    public const string Panel = "panel";
    public const string PanelDogs = "panel-dogs";
    public const string PanelCats = "panel-cats";
    public const string PanelBunnies = "panel-bunnies";
    public const string PopupFrame = "popup-frame";
    public const string PopupRibbon = "popup-ribbon";
    public const string Card = "card";

    /// <summary>The glowing frame over the card that can be claimed now.</summary>
    public const string CardGlow = "card-glow";

    /// <summary>A white square to tint, for the full-screen fade.</summary>
    public const string FadeScreen = "fade-screen";

    public const string BarFrame = "bar-frame";
    public const string BarFillGreen = "bar-fill-green";
    public const string BarFillGold = "bar-fill-gold";
    public const string LoadingBarFrame = "loading-bar-frame";
    public const string LoadingBarFill = "loading-bar-fill";

    public const string BadgeDot = "badge-dot";
    public const string BadgeAlert = "badge-alert";
    public const string BadgeCount = "badge-count";
    public const string BadgeStar = "badge-star";
    public const string BadgeNew = "badge-new";

    public const string IconPlay = "icon-play";
    public const string IconPause = "icon-pause";
    public const string IconHome = "icon-home";
    public const string IconBack = "icon-back";
    public const string IconClose = "icon-close";
    public const string IconSound = "icon-sound";
    public const string IconSoundOff = "icon-sound-off";
    public const string IconMusic = "icon-music";
    public const string IconMusicOff = "icon-music-off";
    public const string IconSettings = "icon-settings";
    public const string IconShop = "icon-shop";
    public const string IconLock = "icon-lock";
    public const string IconCheck = "icon-check";
    public const string IconDressUp = "icon-dressup";
    public const string NavArrow = "nav-arrow";

    public const string Coin = "coin";
    public const string CoinCounter = "coin-counter";
    public const string CoinSparkle = "coin-sparkle";

    /// <summary>A heap of coins: the reward picture of a coin gift.</summary>
    public const string CoinPile = "coin-pile";

    /// <summary>A spotted egg in a little wicker cradle, for a pet that has not hatched yet.</summary>
    public const string EggCradle = "egg-cradle";

    public const string StartBackground = "start-background";
    public const string StartBanner = "start-banner";
    public const string HeadDog = "head-dog";
    public const string HeadCat = "head-cat";
    public const string HeadBunny = "head-bunny";

    /// <summary>The intro's skeleton and what its loader relies on.</summary>
    public const string IntroSkeleton = "intro";

    public const string IntroAnimation = "intro";
    public const string IntroLoopAnimation = "introLoop";
    public const string IntroEventSound = "sound";
    public const string IntroEventLoader = "loader";
    public const string IntroEventWink = "wink";

    /// <summary>The intro's jingle.</summary>
    public const string IntroJingle = "JV-intro-jingle";

    public const string MusicStart = "JV-music-start";
    public const string MusicRoom = "JV-music-room";

    /// <summary>A room pet's interface: its need bubble and icons, talk bubble, buttons, timers, skip panels and bursts.</summary>
    public const string NeedBubble = "pet-need-bubble";
    public const string NeedWater = "need-water";
    public const string NeedFood = "need-food";
    public const string NeedToilet = "need-toilet";
    public const string NeedBath = "need-bath";
    public const string NeedSleep = "need-sleep";
    public const string TalkBubble = "pet-talk-bubble";
    public static readonly string[] TalkPictures = ["talk-ball", "talk-bone", "talk-heart", "talk-star"];
    public static readonly string[] TalkEmojis = ["emoji-happy", "emoji-love", "emoji-laugh"];
    public const string ButtonHatch = "pet-button-hatch";
    public const string ButtonGrowUp = "pet-button-grow-up";
    public const string ButtonWakeUp = "pet-button-wake-up";
    public const string TimerPlate = "pet-timer-plate";
    public const string SkipPanel = "pet-skip-panel";
    public const string PetHatchBurst = "pet-hatch-burst";
    public const string PetGrowUpBurst = "pet-grow-up-burst";

    /// <summary>The testers' canvases: the icons of their buttons.</summary>
    public const string IconEgg = "icon-egg";
    public const string IconPaw = "icon-paw";
    public const string IconMoon = "icon-moon";
    public const string IconBowl = "icon-bowl";
    public const string IconShirt = "icon-shirt";
    public const string IconFlag = "icon-flag";
    public const string IconSprout = "icon-sprout";
    public const string IconHammer = "icon-hammer";
    public const string IconEye = "icon-eye";
    public const string IconSparkle = "icon-sparkle";
    public const string IconWrench = "icon-wrench";
    public const string IconPlus = "icon-plus";
    public const string IconMinus = "icon-minus";
    public const string IconStar = "icon-star";
    public const string IconCoin = "icon-coin";
}
