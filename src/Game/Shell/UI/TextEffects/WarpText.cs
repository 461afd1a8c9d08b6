using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.TextEffects;

/// <summary>
/// Bends a label along a curve letter by letter: each letter rises by the curve's height at its place across the
/// label and leans along the curve. The initial curve arches the middle up by 10 units.
/// </summary>
public sealed class WarpText : Component
{
    private const float HeightScale = 5f;

    /// <summary>Baseline height over 0 to 1 of the label's width; it holds its end values outside its keys.</summary>
    public AnimationCurve vertexCurve = new(new Keyframe(0f, 0f, 0f, 10f), new Keyframe(0.5f, 2f, 0f, 0f), new Keyframe(1f, 0f, -10f, 0f));

    public float curveScale = 1f;
    public Text? textComponent;

    // A corner as the last bend left it: when the label rebuilt its mesh since (a resize, a new scale), bend again.
    private Vector3 _bentCorner;
    private int _bentVertex = -1;

    protected override void Awake() => textComponent ??= GetComponent<Text>();

    protected override void OnEnable() => CurveText();

    protected override void Update()
    {
        if (textComponent is null) return;
        if (textComponent.HavePropertiesChanged || Unbent()) CurveText();
    }

    private bool Unbent()
    {
        var vertices = textComponent!.Mesh.Vertices;
        return _bentVertex >= 0 && (_bentVertex >= vertices.Length || vertices[_bentVertex].Position != _bentCorner);
    }

    /// <summary>Rebuilds the label straight from its text, then bends it.</summary>
    public void CurveText()
    {
        if (textComponent is null) return;
        textComponent.ForceMeshUpdate();
        textComponent.HavePropertiesChanged = false;
        _bentVertex = -1;
        var info = textComponent.TextInfo;
        var vertices = textComponent.Mesh.Vertices;
        float minX = info.TextBounds.XMin, maxX = info.TextBounds.XMax;
        if (info.CharacterCount == 0 || maxX <= minX) return;
        foreach (var c in info.Characters)
        {
            if (!c.IsVisible || c.VertexIndex + 3 >= vertices.Length) continue;
            int v = c.VertexIndex;
            var mid = new Vector3((vertices[v].Position.X + vertices[v + 2].Position.X) / 2f, c.Baseline, 0f);
            float x0 = (mid.X - minX) / (maxX - minX);
            float x1 = x0 + 0.0001f;
            float y0 = vertexCurve.Evaluate(x0) * curveScale * HeightScale;
            float y1 = vertexCurve.Evaluate(x1) * curveScale * HeightScale;
            var tangent = new Vector3(x1 * (maxX - minX) + minX - mid.X, y1 - y0, 0f);
            float a = MathF.Acos(Math.Clamp(Vector3.Normalize(tangent).X, -1f, 1f)) * 57.29578f;
            float angle = Vector3.Cross(Vector3.UnitX, tangent).Z > 0f ? a : 360f - a;
            var matrix = Matrix4x4.CreateRotationZ(angle * Angles.Deg2Rad) * Matrix4x4.CreateTranslation(0f, y0, 0f);
            for (int k = 0; k < 4; k++)
                vertices[v + k].Position = Vector3.Transform(vertices[v + k].Position - mid, matrix) + mid;
            _bentVertex = v;
            _bentCorner = vertices[v].Position;
        }
        textComponent.UpdateVertexData();
    }

    /// <summary>Sets the label's changed flag; set, the next frame bends the label again.</summary>
    public void SetPropertiesChanged(bool value)
    {
        if (textComponent is not null) textComponent.HavePropertiesChanged = value;
    }

    /// <summary>The same at the end of the present frame.</summary>
    public void SetPropertiesChangedOnNextFrame(bool value) => StartCoroutine(SetAtEndOfFrame(value));

    private IEnumerator SetAtEndOfFrame(bool value)
    {
        yield return new WaitForEndOfFrame();
        SetPropertiesChanged(value);
    }
}
