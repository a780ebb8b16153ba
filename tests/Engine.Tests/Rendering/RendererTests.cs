/*
 * Checks what is drawn, in which order and where. RenderQueue.Collect builds the list afresh,
 * while a RenderQueue object is kept between calls and must give the same result from Gather after
 * any of the changes tried here. Draw positions take a fraction between the last two physics
 * steps, 0 for the older pose and 1 for the newer. The remaining tests cover static groups, cloned
 * materials, beam ends and the pixel layout of textures.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void RenderersDrawBySortingOrderThenHierarchyOrder()
    {
        using var host = new HeadlessHost();
        // Without a parent the object becomes a root, so the order of the calls below is also the
        // order of the roots.
        ShapeRenderer Make(string name, int order, Transform? parent = null)
        {
            var r = new GameObject(name, parent).AddComponent<ShapeRenderer>();
            r.sortingOrder = order;
            return r;
        }
        var a = Make("a", 5);
        var b = Make("b", 0);
        var c = Make("c", 5, b.Transform);
        var d = Make("d", -1);
        var hidden = Make("hidden", 0);
        hidden.GameObject.SetActive(false);
        var off = Make("off", 0);
        off.Enabled = false;

        // "a" and "c" both have order 5; "a" comes first because it stands earlier in the tree
        // than "b", the parent of "c". The inactive object and the disabled renderer are left out.
        Assert.Equal(["d", "b", "a", "c"], RenderQueue.Collect(host.Runtime).Select(r => r.Name));

        // A queue kept from frame to frame follows the changes made between frames.
        var queue = new RenderQueue();
        // Gathered once before the changes, so that the queue has an old result it must not give
        // again.
        Assert.Equal(["d", "b", "a", "c"], queue.Gather(host.Runtime).Select(r => r.Name));
        d.sortingOrder = 9;
        off.Enabled = true;
        EngineObject.Destroy(a.GameObject);
        // "off" joins "b" at order 0 and follows it in the tree, while "d" moves from first to
        // last with order 9. The destroyed "a" is gone without a step in between.
        Assert.Equal(["b", "off", "c", "d"], queue.Gather(host.Runtime).Select(r => r.Name));
    }

    [Fact]
    public void AKeptQueueFollowsEveryChangeOfTheTree()
    {
        using var host = new HeadlessHost();
        ShapeRenderer Make(string name, int order, Transform? parent = null)
        {
            var r = new GameObject(name, parent).AddComponent<ShapeRenderer>();
            r.sortingOrder = order;
            return r;
        }
        var a = Make("a", 0);
        var b = Make("b", 0);
        var c = Make("c", 0, a.Transform);
        var d = Make("d", 0, b.Transform);
        // Has no renderer yet; one of the changes adds it, so an object the queue had no use for
        // must start to count.
        var bare = new GameObject("bare", b.Transform);
        var queue = new RenderQueue();
        // The changes build on one another and their order matters. "c" can move in front of "d"
        // only once it is under "b", and destroying "a" takes its new child "e" along.
        var changes = new (string what, Action change)[]
        {
            ("a child moved to another parent", () => c.Transform.SetParent(b.Transform)),
            ("a root moved to the front", () => b.Transform.SetAsFirstSibling()),
            ("a child moved to the front", () => c.Transform.SetAsFirstSibling()),
            ("an object switched off", () => b.GameObject.SetActive(false)),
            ("an object switched on", () => b.GameObject.SetActive(true)),
            ("a renderer added", () => bare.AddComponent<ShapeRenderer>()),
            ("a renderer switched off", () => d.Enabled = false),
            ("a sorting order changed", () => a.sortingOrder = -2),
            ("a renderer destroyed", () => EngineObject.Destroy(c)),
            ("an object made", () => Make("e", 0, a.Transform)),
            ("an object destroyed", () => EngineObject.Destroy(a.GameObject)),
            ("an object made a root", () => bare.Transform.SetParent(null)),
            ("the rest made a group", () => b.GameObject.AddComponent<StaticRenderGroup>()),
        };
        // Fills the queue before the first change, so that each later Gather starts from a kept
        // result.
        Assert.Equal(RenderQueue.Collect(host.Runtime), queue.Gather(host.Runtime));
        foreach (var (what, change) in changes)
        {
            change();
            // The type is part of the text because the last change gives "b" a group beside its
            // ShapeRenderer, and both carry the name "b".
            var fresh = RenderQueue.Collect(host.Runtime).Select(r => r.Name + "/" + r.GetType().Name).ToArray();
            Assert.True(fresh.SequenceEqual(queue.Gather(host.Runtime).Select(r => r.Name + "/" + r.GetType().Name)),
                $"after {what}: expected {string.Join(", ", fresh)}");
        }
    }

    [Fact]
    public void ABeamIsDrawnWithTheBodyItsEndsHaveNow()
    {
        using var host = new HeadlessHost();
        var node = new GameObject("node");
        node.Transform.Position = new Vector2(2, 0);
        var end = new GameObject("end", node.Transform);
        // Looked up once while there is no body, so that an answer remembered from here would fail
        // the checks below.
        Assert.Equal(new Vector2(2, 0), Renderer.DrawPosition(end.Transform, 0.5f));
        // A body added after the first lookup draws its object between its poses from then on.
        var body = node.AddComponent<Rigidbody2D>();
        host.Runtime.StepPhysicsOnly();
        body.GravityScale = 0;
        // Also replaces the fall speed gained in the step before, so from here the node moves only
        // along x.
        body.Velocity = new Vector2(10, 0);
        host.Runtime.StepPhysicsOnly();
        var drawn = Renderer.DrawPosition(end.Transform, 0.5f);
        // The node moves 10 * 0.02 = 0.2 in a step, from 2 to 2.2, so halfway is about 2.1.
        Assert.True(drawn.X > 2 && drawn.X < node.Transform.Position.X, $"drawn at {drawn}, the node at {node.Transform.Position}");
        // The same fraction of the next step: drawn further on, not where the last step's poses put it.
        host.Runtime.StepPhysicsOnly();
        var next = Renderer.DrawPosition(end.Transform, 0.5f);
        // Now between 2.2 and 2.4, so about 2.3.
        Assert.True(next.X > drawn.X && next.X < node.Transform.Position.X, $"drawn at {next} after {drawn}, the node at {node.Transform.Position}");
        // A quarter of the way is about 2.25, behind the 2.3 at half.
        Assert.True(Renderer.DrawPosition(end.Transform, 0.25f).X < next.X);
    }

    [Fact]
    public void AStillSceneryGroupStandsForItsSubtreeAndCountsItsChanges()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("ground");
        var group = ground.AddComponent<StaticRenderGroup>();
        group.sortingOrder = -5;
        var cell = new GameObject("cell", ground.Transform);
        var face = cell.AddComponent<ShapeRenderer>();
        face.sortingOrder = 3;
        var mark = new GameObject("mark", ground.Transform).AddComponent<ShapeRenderer>();
        mark.sortingOrder = -9;
        new GameObject("piece").AddComponent<ShapeRenderer>();

        var queue = new RenderQueue();
        // The group takes one place with its own order of -5, ahead of "piece" at 0. The renderers
        // below it are not listed.
        Assert.Equal(["ground", "piece"], queue.Gather(host.Runtime).Select(r => r.Name));
        // Inside the group the renderers' own orders count: -9 before 3.
        Assert.Equal(["mark", "cell"], queue.GatherGroup(group).Select(r => r.Name));

        var version = group.Version;
        cell.SetActive(false);
        // Only a difference is required; how far the version moves is left open.
        Assert.NotEqual(version, group.Version);
        Assert.Equal(["mark"], queue.GatherGroup(group).Select(r => r.Name));
        // Read again, so that the new object has to change the version by itself.
        version = group.Version;
        new GameObject("new", ground.Transform).AddComponent<ShapeRenderer>();
        Assert.NotEqual(version, group.Version);

        // Switched off, the group's renderers are drawn one by one again.
        group.Enabled = false;
        // "mark" is at -9, and "new" and "piece" are both at 0 in tree order. "cell" is still
        // inactive, and the disabled group is no longer listed itself.
        Assert.Equal(["mark", "new", "piece"], queue.Gather(host.Runtime).Select(r => r.Name));
    }

    [Fact]
    public void ClonesOwnTheirMaterials()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("t").AddComponent<ShapeRenderer>();
        template.materials = [new Material(Color.White), new Material(Color.Grey)];
        var copy = EngineObject.Instantiate(template);
        // If the copy shared its Material objects, this would turn the template's second material
        // black too.
        copy.materials[1].color = Color.Black;
        copy.Color = Color.Clear;

        Assert.Equal(Color.Grey, template.materials[1].color);
        Assert.Equal(Color.White, template.Color);
        Assert.Equal(Color.Black, copy.ColorAt(1));
        // There are only two materials; an index past the end gives the colour set through Color
        // rather than failing.
        Assert.Equal(Color.Clear, copy.ColorAt(7));
    }

    [Fact]
    public void DynamicBodiesAreDrawnBetweenTheirLastTwoSteps()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("body");
        var rb = body.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(10, 0);
        var art = new GameObject("art", body.Transform);
        art.Transform.LocalPosition = new Vector2(0, 1);
        var shape = art.AddComponent<ShapeRenderer>();
        // Several steps are run so that an older and a newer pose both exist.
        host.Step(3, Clock.StepLength);
        var now = body.Transform.Position.X;

        Assert.Equal(now, Vector2.Transform(Vector2.Zero, shape.GetDrawMatrix(1f)).X, 4);
        // Fraction 0 is the pose one step back: 10 units per second times 0.02 s is 0.2.
        Assert.Equal(now - 0.2f, Vector2.Transform(Vector2.Zero, shape.GetDrawMatrix(0f)).X, 4);
        Assert.Equal(now - 0.1f, Vector2.Transform(Vector2.Zero, shape.GetDrawMatrix(0.5f)).X, 4);
        // The art hangs one unit above its body, and the in-between pose must keep that offset.
        Assert.Equal(1f, Vector2.Transform(Vector2.Zero, shape.GetDrawMatrix(0.5f)).Y, 4);
        Assert.Equal(now - 0.1f, Renderer.DrawPosition(art.Transform, 0.5f).X, 4);

        // Moved by hand: drawn where it is, no smear back to the old pose.
        body.Transform.Position = new Vector2(-5, 0);
        // Even fraction 0 gives the new place, so setting the position drops the older pose too.
        Assert.Equal(-5f, Vector2.Transform(Vector2.Zero, shape.GetDrawMatrix(0f)).X, 4);
    }

    [Fact]
    public void ABeamCanRunBetweenTwoObjects()
    {
        using var host = new HeadlessHost();
        var from = new GameObject("from");
        from.Transform.Position = new Vector2(1, 2);
        var to = new GameObject("to");
        to.Transform.Position = new Vector2(4, 6);
        var beam = new GameObject("beam").AddComponent<ShapeRenderer>();
        beam.shape = ShapeKind.Beam;
        // With no targets the beam is one unit long, upright and centred on its object, which is
        // at the origin here.
        Assert.Equal((new Vector2(0, -0.5f), new Vector2(0, 0.5f)), beam.BeamEnds(1f));

        // With both targets set, the ends are the targets' world positions.
        beam.startTarget = from.Transform;
        beam.endTarget = to.Transform;
        Assert.Equal((new Vector2(1, 2), new Vector2(4, 6)), beam.BeamEnds(1f));
    }

    [Fact]
    public void TexturePixelsCountFromTheLowerLeftAndRowsGoOutTopFirst()
    {
        // The function gets pixel centres, so in a 2 by 2 texture u and v are 0.25 or 0.75.
        var t = Texture.Generate(2, 2, (u, v) => new Color(u, v, 0));
        Assert.Equal(1, t.Version);
        t.SetPixel(0, 0, Color.White);
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        // Pixel (0, 0) is at the lower left, but the bytes start with the top row. It therefore
        // sits in row 1, at byte 8.
        Assert.Equal(255, t.Rgba[(1 * 2 + 0) * 4]);
        // The first byte is the red of the upper left pixel: u = 0.25 times 255 is 63.75, rounded
        // to 64. Its green is v = 0.75, which gives 191.
        Assert.Equal(64, t.Rgba[(0 * 2 + 0) * 4 + 0]);
        Assert.Equal(191, t.Rgba[(0 * 2 + 0) * 4 + 1]);
        // Valid columns are 0 and 1, so 2 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, Color.Black));
        // Two pixels make 0.02 units, so a sprite created without a scale has 100 pixels to the
        // unit.
        Assert.Equal(new Vector2(0.02f, 0.02f), Sprite.Create(t).Size);
    }
}
