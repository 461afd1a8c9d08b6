using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]   // negative angles read back in [0, 360)
    [InlineData(30f, 720f, -360f, 30f, 0f, 0f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]     // never 360
    public void EulerAnglesAreStoredAsSetAndNormalised(float x, float y, float z, float ex, float ey, float ez)
    {
        using var h = new EngineHarness();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Assert.Equal(ex, e.X, 3);
        Assert.Equal(ey, e.Y, 3);
        Assert.Equal(ez, e.Z, 3);
    }

    [Fact]
    public void QuaternionAndEulerAgreeOnRotationOrder()
    {
        using var h = new EngineHarness();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(20f, 40f, 60f);
        var q = t.LocalRotation;
        t.LocalRotation = q;
        var e = t.LocalEulerAngles;
        Assert.Equal(20f, e.X, 2);
        Assert.Equal(40f, e.Y, 2);
        Assert.Equal(60f, e.Z, 2);
        // y then x then z applied to +z: a 90 degree turn about y points forward along +x.
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.Forward) < 1e-4f);
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValues()
    {
        using var h = new EngineHarness();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(12, 0, 0);

        child.SetParent(parent, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.One, child.LossyScale) < 1e-4f);

        var other = new GameObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), other.LocalPosition);
        // Parent turned 90 degrees about y and scaled 2: local +x lands at world -z * 2.
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), other.Position) < 1e-4f);
        Assert.True(Vector3.Distance(other.LocalPosition, parent.InverseTransformPoint(other.Position)) < 1e-4f);
    }

    [Fact]
    public void ChildMatrixFollowsAParentMovedAfterItWasRead()
    {
        using var h = new EngineHarness();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(0, 1, 0), child.Position);
        parent.Position = new Vector3(5, 0, 0);
        _ = parent.LocalToWorldMatrix;
        parent.Position = new Vector3(7, 0, 0);
        Assert.Equal(new Vector3(7, 1, 0), child.Position);
    }

    [Fact]
    public void FindSiblingsAndInactiveSearch()
    {
        using var h = new EngineHarness();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var deep = new GameObject("deep", b.Transform);
        deep.AddComponent<Recorder>();
        b.SetActive(false);

        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, root.Transform.GetChild(1));

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Empty(GameObject.FindObjectsOfType<Recorder>());
        Assert.Single(GameObject.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.False(deep.ActiveInHierarchy);
        Assert.True(deep.ActiveSelf);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
