using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Sdk.DebugTools.Snapshots;

public static partial class GameSnapshotController
{
    /// <summary>A progress or result text for the Saved Data tab, with its kind.</summary>
    public readonly record struct Message(string text, Message.Type type)
    {
        public enum Type
        {
            Info = 0,
            Success = 1,
            Warning = 2,
            Error = 3,
        }

        public static readonly Color SuccessColor = new(0f, 1f, 0f, 1f);
        public static readonly Color WarningColor = new(1f, 0.92f, 0.016f, 1f);
        public static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);

        /// <summary>Green for success, yellow for a warning, red for an error, white otherwise.</summary>
        public Color GetTextColor() => type switch
        {
            Type.Success => SuccessColor,
            Type.Warning => WarningColor,
            Type.Error => ErrorColor,
            _ => Color.White,
        };
    }
}
