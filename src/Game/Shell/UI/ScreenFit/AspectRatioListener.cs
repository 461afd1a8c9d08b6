using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Shell.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// The one persistent watcher of the screen resolution: when its width or height changes (on the desktop, when
/// the window is resized) every registered callback gets the new width / height. Callbacks whose owner was
/// destroyed are dropped instead of called.
/// </summary>
public sealed class AspectRatioListener : ManagerSingleton<AspectRatioListener>
{
    public const string ObjectName = "[AspectRatioListener]";

    public Resolution currentResolution;
    public List<Action<float>> aspectRatioChangedFloatCallback = [];

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        DontDestroyOnLoad(GameObject);
        currentResolution = Screen.CurrentResolution;
    }

    protected override void Update()
    {
        var now = Screen.CurrentResolution;
        if (now.Width == currentResolution.Width && now.Height == currentResolution.Height) return;
        Log.Message("Resolution changed!", CustomColors.orange);
        currentResolution = now;
        float aspect = now.Height == 0 ? 0f : (float)now.Width / now.Height;
        foreach (var callback in aspectRatioChangedFloatCallback.ToArray())
        {
            if (callback.Target is EngineObject { IsAlive: false })
            {
                aspectRatioChangedFloatCallback.Remove(callback);
                continue;
            }
            try
            {
                callback(aspect);
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, "in an aspect-ratio callback");
            }
        }
    }

    /// <summary>Creates the listener when there is none.</summary>
    public static void Initialize()
    {
        if (instance is null) new GameObject(ObjectName).AddComponent<AspectRatioListener>();
    }

    /// <summary>Registers <paramref name="callback"/> (not called now), creating the listener when needed.</summary>
    public static void AddAspectChangeCallback(Action<float> callback)
    {
        Initialize();
        instance!.aspectRatioChangedFloatCallback.Add(callback);
    }

    public static void RemoveAspectChangeCallback(Action<float> callback) => instance?.aspectRatioChangedFloatCallback.Remove(callback);
}
