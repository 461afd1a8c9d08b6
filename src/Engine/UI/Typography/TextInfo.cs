using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI.Typography;

/// <summary>The laid-out text of a label, as code may read and bend it.</summary>
public sealed class TextInfo
{
    internal readonly List<TextCharacterInfo> CharacterList = new();

    public int CharacterCount => CharacterList.Count;

    /// <summary>The characters as shown (tags removed), visible or not.</summary>
    public List<TextCharacterInfo> Characters => CharacterList;

    public int LineCount { get; internal set; }

    /// <summary>The box around the visible characters, in local units; empty when none is visible.</summary>
    public Rect TextBounds { get; internal set; }

    /// <summary>The shown characters as a string (what a reader of the screen sees).</summary>
    public string ShownText => new(CharacterList.Select(c => c.Character).ToArray());

    internal void Clear()
    {
        CharacterList.Clear();
        LineCount = 0;
        TextBounds = default;
    }
}
