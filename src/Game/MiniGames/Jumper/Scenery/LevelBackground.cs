using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>
/// A level's background: a stack of picture bands, one world each, that scroll slower than the camera. Each band is
/// placed so that it enters the screen from above just as the one below leaves at the bottom. It also tells which
/// world a platform at a given height belongs to.
/// </summary>
public sealed class LevelBackground : Component
{
    public const string MULTIPLIER_ERROR = "Parallax multiplier cannot be >= 1, as the layer will 'run away' from the camera. Resetting to 0.999 ...";

    /// <summary>One band: its picture, world, trims, drawing order and decorations.</summary>
    public sealed class BackgroundParams
    {
        public Sprite? sprite;
        public Environment environment;
        public float environmentExtendHeight;
        public float topOffset;
        public float botOffset;
        public bool connectWithPreviousLayer;
        public bool renderAbovePreviousLayer;
        public int sortingOrderAddition = -100;
        public float additionalLayerMultDiff = 0.1f;
        public float topPadding;
        public float botPadding;
        public bool renderAboveAll;
        public bool randomizeSortingToBackAndFront;
        public List<ParallaxLayer.AdditionalObject> objects = [];

        /// <summary>
        /// The band's sharp pieces over its picture (hills, ground, a landmark), in world units about the band's
        /// middle; built only when the band is dressed (<see cref="DressBands"/>), so a level bakes only the worlds it can show.
        /// </summary>
        public Prefab? scenery;

        public float GetTopOffsetCof() => topOffset;

        public float GetBotOffsetCof() => botOffset;
    }

    public float backgroundScale = 0.342f;
    public bool spawnWithNoParallax;
    public bool overrideGlobalParallaxParams;
    public float parallaxMultiplier;
    public float parallaxIncrement;
    public List<BackgroundParams> backgroundLayers = [];
    public readonly List<ParallaxLayer> parallaxLayers = [];

    public void SpawnParallaxLayers(float _globalParallax, float _globalParallaxIncrement, float _screenHeight, float _leftMaxBound, float _rightMaxBound)
    {
        for (int i = 0; i < backgroundLayers.Count; i++)
        {
            var go = new GameObject($"Background Layer: [{i}]", Transform);
            go.Transform.LocalScale = new Vector3(backgroundScale, backgroundScale, 1f);
            var layer = go.AddComponent<ParallaxLayer>();
            layer.Initialize(backgroundLayers[i]);
            parallaxLayers.Add(layer);
        }
        SetupParallaxLayers(_globalParallax, _globalParallaxIncrement, _screenHeight, _leftMaxBound, _rightMaxBound);
    }

    public void SetupParallaxLayers(float _globalParallax, float _globalParallaxIncrement, float _screenHeight, float _leftMaxBound, float _rightMaxBound)
    {
        float b = overrideGlobalParallaxParams ? parallaxMultiplier : _globalParallax;
        float inc = overrideGlobalParallaxParams ? parallaxIncrement : _globalParallaxIncrement;
        if (spawnWithNoParallax) b = inc = 0f;
        int n = parallaxLayers.Count;
        if (n == 0) return;
        inc = MathF.Min(inc, (1f - b) / n);
        float s = _screenHeight / 2f;
        for (int i = 0; i < n; i++)
        {
            var layer = parallaxLayers[i];
            var prm = layer.bgParams!;
            float m;
            if (i > 0 && prm.connectWithPreviousLayer) m = parallaxLayers[i - 1].multiplier;
            else
            {
                m = b + i * inc;
                if (m >= 1f)
                {
                    Debug.LogError(MULTIPLIER_ERROR);
                    m = 0.999f;
                }
            }
            layer.multiplier = m;
            float h = layer.GetHeightWithOffset();
            float y = i == 0 ? 0f : (1f - m) * parallaxLayers[i - 1].topPosition - s + h / 2f;
            var p = layer.Transform.Position;
            layer.Transform.Position = new Vector3(p.X, y, p.Z);
            layer.Finish(i, s, _leftMaxBound, _rightMaxBound);
            if (i > 0 && prm.renderAbovePreviousLayer) layer.SetSortingOrder(parallaxLayers[i - 1].sortingOrder + 1);
        }
    }

    /// <summary>
    /// Builds the sharp pieces of every band whose bottom edge comes down into the screen while the camera is at or
    /// below <paramref name="highestCamera"/> (the band's B height); bands the climb never reaches keep only their picture.
    /// </summary>
    public void DressBands(float highestCamera)
    {
        foreach (var layer in parallaxLayers)
            if (layer.GetBottomCameraPosition() <= highestCamera) layer.Dress();
    }

    /// <summary>The world of the first band whose reach (its top at mid-screen, plus its extension) is at or above y; else dirt.</summary>
    public Environment GetPlatformEnvironment(float _platformY)
    {
        foreach (var layer in parallaxLayers)
            if (_platformY <= layer.platformTopPosition + layer.bgParams!.environmentExtendHeight) return layer.bgParams.environment;
        return Environment.Dirt;
    }
}
