using System.Numerics;
using Korvalind.Game.Shell.Behaviours;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class LevelManager
{
    /// <summary>
    /// Fits the orthographic camera to the board with the margins, for a view <paramref name="a"/> = width / height
    /// wide; narrow views add room for the safe area's left inset. Also run when the window's aspect changes.
    /// </summary>
    public void SetupCamera(float a)
    {
        var board = spawnedLevel;
        if (gameCam is null || board is null || board.tilesLines.Count == 0 || a <= 0f) return;
        int lines = board.Lines;
        int columns = board.Columns;
        gameCam.OrthographicSize = FitSize(a, lines, columns, board.GetBackgroundTileHeight(), board.GetBackgroundTileWidth(),
            heightOffsetPercent, widthOffsetPercent, safeAreaRect?.AnchorMin.X ?? 0f);
        MoveCameraToCenter(lines, columns);
    }

    /// <summary>The orthographic size that shows <paramref name="lines"/> × <paramref name="columns"/> cells with margins, in single precision.</summary>
    public static float FitSize(float a, int lines, int columns, float h, float w, float heightPercent, float widthPercent, float safeLeft)
    {
        float hp = heightPercent / 100f;
        float wp = widthPercent / 100f;
        float r = a / (16f / 9f);
        float byHeight = (lines * h + lines * h * hp) * 0.5f;
        float byWidth = (columns * w + columns * w * r * wp) / a * 0.5f;
        if (a < 1.4f && r * wp != 0f) byWidth += 2f * byWidth * a * safeLeft * 1.75f / (r * wp);
        return byWidth > byHeight ? byWidth : byHeight;
    }

    /// <summary>Moves the camera's parent over the middle of the board, half a unit up, keeping its z.</summary>
    public void MoveCameraToCenter(int lines, int columns)
    {
        var rig = gameCam?.Transform.Parent;
        var backs = _backgroundTilesParent;
        if (rig is null || backs is null) return;
        float m = (columns - 1) / 2f, n = (lines - 1) / 2f;
        Span<(int line, int column)> cells =
        [
            ((int)MathF.Floor(n), (int)MathF.Floor(m)), ((int)MathF.Ceiling(n), (int)MathF.Floor(m)),
            ((int)MathF.Floor(n), (int)MathF.Ceiling(m)), ((int)MathF.Ceiling(n), (int)MathF.Ceiling(m)),
        ];
        var sum = Vector3.Zero;
        foreach (var (line, column) in cells)
        {
            int index = line * columns + column;
            if (index >= 0 && index < backs.ChildCount) sum += backs.GetChild(index).Position;
        }
        var mean = sum / 4f;
        var at = rig.Position;
        rig.Position = new Vector3(mean.X, mean.Y + 0.5f, at.Z);
        CameraShake.instance?.ForgetRestPosition();
    }
}
