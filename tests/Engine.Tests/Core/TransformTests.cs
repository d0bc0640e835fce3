/*
 * Checks how transforms combine down a parent chain, how reparenting treats the world pose, and
 * how lookups by name or component walk the tree. The tests build small hierarchies and read the
 * results straight away, without running a frame. The constructor resets the engine first, so
 * objects from another test don't leak into the searches.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => FrameLoop.ResetAll();

    /// <summary>
    /// Compares to four decimals, because rotating through sines and cosines leaves small rounding
    /// errors that exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentPositionRotationAndScale()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 2);
        parent.eulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 0, 1);
        child.localEulerAngles = new Vector3(0, 0, 10);

        // Scale, then rotate, then move: (1, 0, 1) becomes (2, 0, 1), a quarter turn makes it (0,
        // 2, 1), and adding (10, 0, 2) gives (10, 2, 3).
        Near(new Vector3(10, 2, 3), child.position);
        Assert.Equal(100f, child.eulerAngles.Z, 4);
        Near(new Vector3(2, 2, 1), child.lossyScale);
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));

        child.position = new Vector3(10, -4, 3);
        // The inverse path: the world offset (0, -4, 1) turned back by 90 degrees is (-4, 0, 1),
        // and dividing by the scale (2, 2, 1) gives (-2, 0, 1).
        Near(new Vector3(-2, 0, 1), child.localPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 5, 0);
        a.eulerAngles = new Vector3(0, 0, 45);
        var c = new GameObject("c").transform;
        c.position = new Vector3(1, 2, 0);
        c.eulerAngles = new Vector3(0, 0, 30);
        c.SetParent(a);
        Near(new Vector3(1, 2, 0), c.position);
        Assert.Equal(30f, c.eulerAngles.Z, 4);
        // With false the local values are kept as they are, so with no parent they become the
        // world pose.
        c.SetParent(null, false);
        Near(c.localPosition, c.position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void FindWalksNamesAndSkipsDestroyed()
    {
        var root = new GameObject("root").transform;
        var arm = new GameObject("arm").transform;
        arm.SetParent(root);
        var hand = new GameObject("hand").transform;
        hand.SetParent(arm);
        Assert.Same(hand, root.Find("arm/hand"));
        Assert.Same(hand, root.FindDeep("hand"));
        // Find matches a path from the direct children down, so a bare grandchild name misses
        // where FindDeep succeeds.
        Assert.Null(root.Find("hand"));
        EngineObject.Destroy(hand.gameObject);
        // No frame runs between Destroy and this search, so a destroyed object has to be skipped
        // at once.
        Assert.Null(root.Find("arm/hand"));
    }

    [Fact]
    public void ComponentLookupsSearchTheTreeInChildOrder()
    {
        var root = new GameObject("root");
        var first = new GameObject("first");
        first.transform.SetParent(root.transform);
        var second = new GameObject("second");
        second.transform.SetParent(root.transform);
        var p1 = first.AddComponent<Probe>();
        var p2 = second.AddComponent<Probe>();
        Assert.Same(p1, root.GetComponentInChildren<Probe>());
        Assert.Equal(new[] { p1, p2 }, root.GetComponentsInChildren<Probe>());
        first.SetActive(false);
        Assert.Same(p2, root.GetComponentInChildren<Probe>());
        Assert.Same(p1, root.GetComponentInChildren<Probe>(includeInactive: true));
        // Into a kept list: emptied first, then filled as the returning form fills a new one.
        var kept = new List<Probe> { p1, p1 };
        root.GetComponentsInChildren(kept);
        Assert.Equal(new[] { p2 }, kept);
        root.GetComponentsInChildren(kept, includeInactive: true);
        Assert.Equal(new[] { p1, p2 }, kept);
        var grandchild = new GameObject("gc");
        grandchild.transform.SetParent(second.transform);
        // The grandchild has no Probe of its own, so the lookup has to climb to its parent.
        Assert.Same(p2, grandchild.transform.gameObject.GetComponentInParent<Probe>());
    }
}
