using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Scene;

public class SceneQueryTests
{
    /// <summary>
    /// Two roots: A holds B (holding C and an inactive D) and E; F stands alone. The walk climbs back out of
    /// deep branches by parent links, so a last child at depth is where it would lose or repeat objects.
    /// </summary>
    private static Engine Tree(TestEngine t)
    {
        var e = t.Engine;
        var a = e.CreateObject("A");
        var b = e.CreateObject("B", a.Transform);
        e.CreateObject("C", b.Transform).Tag = "Human";
        var d = e.CreateObject("D", b.Transform);
        d.Tag = "Human";
        d.SetActive(false);
        e.CreateObject("E", a.Transform).Tag = "Human";
        e.CreateObject("F").Layer = 9;
        return e;
    }

    [Fact]
    public void AllObjects_WalksEveryRootDepthFirst_InactiveIncluded()
    {
        using var t = new TestEngine();
        var e = Tree(t);
        Assert.Equal("ABCDEF", string.Concat(e.AllObjects().Select(o => o.Name)));
    }

    [Fact]
    public void TagAndLayerQueries_SeeOnlyActiveObjects()
    {
        using var t = new TestEngine();
        var e = Tree(t);
        Assert.Equal(2, e.CountWithTag("Human"));
        Assert.Equal("C", e.FindWithTag("Human")?.Name);
        Assert.Equal(["C", "E"], e.FindAllWithTag("Human").Select(o => o.Name));
        Assert.Equal(["F"], e.FindAllOnLayer(9).Select(o => o.Name));
        Assert.Equal(0, e.CountWithTag("Nobody"));
    }

    [Fact]
    public void AllObjects_OnAnEmptyScene_YieldsNothing()
    {
        using var t = new TestEngine();
        foreach (var root in t.Engine.Roots.ToList()) t.Engine.Destroy(root);
        t.Engine.Frame(0.02f);
        Assert.Empty(t.Engine.AllObjects());
    }
}
