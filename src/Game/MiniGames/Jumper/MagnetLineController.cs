/*
 * Cycles lineRend through lineTextures on a repeating timer that Start sets up, so the list and
 * the interval must be filled in before then.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>The magnet's line: its picture steps through its frames every <see cref="durationForTextureChange"/> scaled seconds.</summary>
public sealed class MagnetLineController : Component
{
    public LineRenderer? lineRend;
    public float durationForTextureChange = 0.08f;
    public List<Texture> lineTextures = [];
    public int textureIndex;

    protected override void Start()
    {
        if (lineTextures.Count > 0) InvokeRepeating(NextTexture, durationForTextureChange, durationForTextureChange);
    }

    private void NextTexture()
    {
        if (lineTextures.Count == 0) return;
        // Advancing before assigning makes the first tick show index 1; three textures run 1, 2,
        // 0.
        textureIndex += 1;
        if (textureIndex >= lineTextures.Count) textureIndex = 0;
        if (lineRend is not null) lineRend.Texture = lineTextures[textureIndex];
    }
}
