namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>
/// The shipped Match2 tables, <c>assets/Match2/levels.json</c>: the board's and the manager's tuning, the per-level
/// parameters and the difficulty presets. Layouts live beside it in <c>layouts.txt</c>.
/// </summary>
public sealed class Match2Tables
{
    public BoardTuning board = new();
    public ManagerTuning manager = new();
    public List<LevelGenerator.LevelParams> levelParams = [];
    public List<LevelGenerator.DifficultyPreset> difficultyPresets = [];

    public sealed class BoardTuning
    {
        public float[] delayRangeAfterDestroy = [0.12f, 0.3f];
        public float distanceBetweenTiles = 1.25f;
        public float inputBlockDuration = 0.3f;
        public float animationDuration = 0.25f;
        public int spreadIncrease = 1;
    }

    public sealed class ManagerTuning
    {
        public float onFinishDelay = 0.8f;
        public float destroySequenceDuration = 1.2f;
        public float heightOffsetPercent = 12f;
        public float widthOffsetPercent = 8f;
        public float cameraShakeMagnitude = 0.04f;
        public float shakeMultByTileCount = 0.01f;
        public float shakeIntensity = 0.02f;
        public float[] shakeMagnitudeRange = [0.03f, 0.16f];
    }
}
