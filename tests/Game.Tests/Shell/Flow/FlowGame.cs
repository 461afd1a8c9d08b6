using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.Tests.Shell.Flow;

/// <summary>
/// A headless shell game with every scene of the game registered as a scene whose builder the test chooses
/// (empty by default), and fakes of the later subsystems' pets and room records that log what they are asked.
/// </summary>
public sealed class FlowGame : IDisposable
{
    private readonly Dictionary<Scenes, Action<Scene>> _builders = [];

    public FlowGame(bool loadStats = true)
    {
        ScenesManagement.ResetStatics();
        Shell = new ShellGame(loadStats);
        foreach (var scene in Enum.GetValues<Scenes>())
        {
            var s = scene;
            Host.Scenes.Register(s.ToString(), (int)s, built => Build(s, built));
        }
    }

    public ShellGame Shell { get; }

    public GameHost Host => Shell.Host;

    public ManualClock Clock => Shell.Harness.Clock;

    /// <summary>What the fakes were asked, in order.</summary>
    public List<string> Calls { get; } = [];

    public IEnumerable<string> Warnings => Shell.Log.Where(e => e.Kind == LogKind.Warning).Select(e => e.Message);

    /// <summary>Scenes built after this get <paramref name="build"/> as their builder.</summary>
    public void OnBuild(Scenes scene, Action<Scene> build) => _builders[scene] = build;

    private void Build(Scenes scene, Scene built)
    {
        if (_builders.TryGetValue(scene, out var b)) b(built);
    }

    /// <summary>Loads a scene between frames, as a launch with --scene does.</summary>
    public void Load(Scenes scene) => Host.Scenes.LoadScene(scene.ToString());

    public string Active => SceneManager.ActiveScene.Name;

    public void Step(int frames = 1) => Shell.Step(frames);

    public void StepSeconds(float seconds) => Shell.StepSeconds(seconds);

    public bool Saved(string typeName, string key) => File.Exists(Shell.SavedFile(typeName, key));

    /// <summary>A data handler as the intro makes it (woken at once).</summary>
    public DataHandler DataHandler() => Shell.Add<DataHandler>("DataHandler");

    /// <summary>A scene manager with a cover and a mask, as the playable scenes bring it (woken at once).</summary>
    public ScenesManagement Manager()
    {
        var manager = NewManager();
        manager.defaultMaskSprite = DefaultMask;
        return manager;
    }

    /// <summary>A scene manager with a hidden cover and its mask window; in a scene builder it wakes with the scene.</summary>
    public static ScenesManagement NewManager()
    {
        var manager = new GameObject("ScenesManagement").AddComponent<ScenesManagement>();
        var cover = GameObject.Create<RectTransform>("Cover", manager.Transform);
        manager.fadeImage = cover.AddComponent<Image>();
        manager.maskImage = GameObject.Create<RectTransform>("Mask", cover.Transform).AddComponent<Image>();
        cover.SetActive(false);
        return manager;
    }

    public Sprite DefaultMask => _defaultMask ??= Sprite.Create(new Texture2D(4, 4), name: "circle");

    private Sprite? _defaultMask;

    /// <summary>Fake pets in the active scene that log their calls.</summary>
    public FakePets Pets(string name = "Retriever", string skin = "adult")
    {
        var pets = Shell.Add<FakePets>("Pets");
        pets.Calls = Calls;
        pets.PetName = name;
        pets.PetSkin = skin;
        return pets;
    }

    /// <summary>Fake room records, experience and build timers in the active scene that log their calls.</summary>
    public FakeRoom Room()
    {
        var room = Shell.Add<FakeRoom>("Room");
        room.Calls = Calls;
        return room;
    }

    public void Dispose()
    {
        Shell.Dispose();
        ScenesManagement.ResetStatics();
    }
}

public sealed class FakePets : Component, IScenePets
{
    public List<string> Calls = [];
    public string PetName = "";
    public string PetSkin = "";
    public float TimersAdvancedBy;

    /// <summary>Runs when the pets are saved; a test checks there what is on disk at that moment.</summary>
    public Action? WhileSaving;

    public void SetPetsToSleepIfNeeded() => Calls.Add("pets to bed");

    public void SaveAllPetsData()
    {
        Calls.Add("pets");
        WhileSaving?.Invoke();
    }

    public void StopPetDragging() => Calls.Add("stop dragging");

    public void UpdateTimersBy(float _seconds)
    {
        Calls.Add("timers");
        TimersAdvancedBy += _seconds;
    }

    public void ResetRoomPetActions() => Calls.Add("reset actions");

    public (string name, string skin) GetMiniGamePetNameAndSkin() => (PetName, PetSkin);
}

public sealed class FakeRoom : Component, ISceneRecords, IRoomExperience, IBuildTimers
{
    public List<string> Calls = [];
    public string ShelfPrefix = "";
    public int XpGiven;
    public float BuildTimesReducedBy;
    public int Saves;

    /// <summary>Runs when the shelf is saved; a test checks there what is on disk at that moment.</summary>
    public Action? WhileSavingShelf;

    public void SaveShelfData(string _keyPrefix)
    {
        Calls.Add("shelf");
        ShelfPrefix = _keyPrefix;
        WhileSavingShelf?.Invoke();
    }

    public void SaveGiftBoxData()
    {
        Calls.Add("gifts");
        Saves++;
    }

    public void AddXp(int _xp, bool _addCoinGift)
    {
        Calls.Add($"xp {_xp} {_addCoinGift}");
        XpGiven += _xp;
    }

    public void ReduceBuildTimesBy(float _seconds)
    {
        Calls.Add("build times");
        BuildTimesReducedBy += _seconds;
    }
}
