using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>
/// A small echo on the ambience while enabled: each source gets a quiet twin that plays the same clip a moment
/// behind it. The mixer has filters but no reverb, so this stands in for one.
/// </summary>
public sealed class ReverbZone : Component
{
    public const float DELAY = 0.18f;
    public const float LEVEL = 0.3f;

    public List<AudioSource> sources = [];

    private readonly List<AudioSource> _echoes = [];

    protected override void Start()
    {
        foreach (var s in sources)
        {
            var echo = new GameObject(s.GameObject.Name + " echo", Transform).AddComponent<AudioSource>();
            echo.Clip = s.Clip;
            echo.Loop = true;
            echo.PlayOnAwake = false;
            echo.Volume = 0f;
            _echoes.Add(echo);
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < _echoes.Count; i++)
        {
            var source = sources[i];
            var echo = _echoes[i];
            echo.Volume = source.Volume * LEVEL;
            if (source.IsPlaying && !echo.IsPlaying && echo.Clip is { } clip)
            {
                echo.Play();
                echo.Time = (source.Time - DELAY + clip.Length) % clip.Length;
            }
        }
    }

    protected override void OnEnable()
    {
        foreach (var e in _echoes) e.UnPause();
    }

    protected override void OnDisable()
    {
        foreach (var e in _echoes) e.Pause();
    }
}
