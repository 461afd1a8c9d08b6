using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.UI.Typography;

/// <summary>
/// One shown character of a label: its quad's corners in the label's local units, its baseline, and where its
/// four vertices start in the label's mesh (bottom left, top left, top right, bottom right). Spaces are not visible.
/// </summary>
public struct TextCharacterInfo
{
    public char Character;
    public bool IsVisible;
    public int LineNumber;
    public int VertexIndex;
    public float Baseline;
    public float PointSize;
    public Color Color;
    public Vector3 BottomLeft;
    public Vector3 TopLeft;
    public Vector3 TopRight;
    public Vector3 BottomRight;
}
