/*
 * Checks the engine's hit test and its choice of modal panel against a slow, plain walk of the
 * scene written here. Tree builds random canvases of nested elements from a seed, so a failing
 * case can be repeated. One test compares many points over several rounds of changes; the other
 * asks at a point, makes a single change and asks again, which would expose an answer kept from
 * before the change. Both compare against ReferenceHit and ReferenceModal, and both count useful
 * outcomes so that a run in which nothing happens cannot pass.
 */
using System.Numerics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class HitTestTests
{
    // The plain definition: every canvas in drawing order, every object before its children; the last element met
    // that lies under the point and takes clicks wins. A modal panel shown keeps the walk to itself.
    static Component? ReferenceHit(Engine engine, Vector2 point)
    {
        // Stays null when the point misses everything, and also when it misses the modal panel
        // while lying over some other element, because the rest is then not walked.
        Component? hit = null;
        var modal = ReferenceModal(engine);
        if (modal != null)
        {
            Walk(modal, point, ref hit);
            return hit;
        }
        foreach (var canvas in Canvases(engine)) Walk(canvas, point, ref hit);
        return hit;
    }

    /// <summary>
    /// Visits a parent before its children and overwrites the hit as it goes, so the last match
    /// wins. An inactive object ends the walk for its whole branch.
    /// </summary>
    static void Walk(SceneObject obj, Vector2 point, ref Component? hit)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null && rect.ScreenRect.Contains(point))
        {
            var button = obj.GetComponent<Button>();
            // A working button beats an image on the same object. A disabled one does not block
            // the image, which may still take the hit.
            if (button != null && button.IsActiveAndEnabled) hit = button;
            else if (obj.GetComponent<Image>() is { RaycastTarget: true } img && img.IsActiveAndEnabled) hit = img;
        }
        // Outside the test of the rectangle on purpose: a child can stick out of its parent and be
        // hit where the parent is not.
        foreach (var child in obj.Children) Walk(child, point, ref hit);
    }

    /// <summary>
    /// The last enabled modal met in drawing order wins, so one on a higher canvas beats one on a
    /// lower canvas. Null when none is shown.
    /// </summary>
    static SceneObject? ReferenceModal(Engine engine)
    {
        SceneObject? top = null;
        foreach (var canvas in Canvases(engine)) FindModal(canvas, ref top);
        return top;
    }

    static void FindModal(SceneObject obj, ref SceneObject? top)
    {
        if (!obj.ActiveInHierarchy) return;
        // Being overwritten on the way down, a modal nested inside another replaces the outer one.
        if (obj.GetComponent<Modal>() is { Enabled: true }) top = obj;
        foreach (var child in obj.Children) FindModal(child, ref top);
    }

    /// <summary>
    /// Root objects that are active and carry a Canvas, lowest SortOrder first, so that later ones
    /// count as drawn on top.
    /// </summary>
    static List<SceneObject> Canvases(Engine engine)
    {
        var list = engine.Roots.Where(r => r.ActiveInHierarchy && r.GetComponent<Canvas>() != null).ToList();
        list.Sort((a, b) => a.GetComponent<Canvas>()!.SortOrder.CompareTo(b.GetComponent<Canvas>()!.SortOrder));
        return list;
    }

    // Canvases of nested, overlapping elements: buttons (some disabled), images that block clicks or not (some
    // disabled), objects hidden, scaled (mirrored, flattened) and turned, and a few panels marked modal.
    sealed class Tree
    {
        public readonly Engine Engine = Engine.CreateForTests();
        public readonly List<SceneObject> Objects = new();
        public readonly List<Modal> Modals = new();

        public Tree(int seed, int[] sortOrders)
        {
            // All choices below come from this one generator in a fixed order, so adding or
            // removing a draw changes the rest of the tree for the same seed.
            var random = new Random(seed);
            foreach (int order in sortOrders)
            {
                var canvas = Engine.CreateObject("canvas" + order);
                canvas.AddComponent<Canvas>().SortOrder = order;
                Objects.Add(canvas);
                for (int i = 0; i < 40; i++)
                {
                    // A parent among the canvas's objects so far, so that some chains run four or five deep.
                    var mine = Objects.Where(o => o == canvas || IsBelow(o, canvas)).ToList();
                    // The canvas itself is in the list, so there is a parent to pick even for the
                    // first element.
                    var parent = mine[random.Next(mine.Count)];
                    var size = new Vector2(random.Next(20, 500), random.Next(20, 500));
                    // On the canvas anywhere; under another element near its middle.
                    var at = parent == canvas ? new Vector2(random.Next(0, 1080), random.Next(0, 1920)) : new Vector2(random.Next(-200, 200), random.Next(-200, 200));
                    var obj = parent.Element("e" + Objects.Count, size, at);
                    // Three shapes in ten are unusual: 0 mirrors and stretches, 1 has zero width,
                    // 2 is turned by -90 to 89 degrees.
                    int shape = random.Next(10);
                    if (shape == 0) obj.LocalScale = new Vector3(-1.5f, 0.5f, 1);
                    else if (shape == 1) obj.LocalScale = new Vector3(0, 1, 1);
                    else if (shape == 2) obj.LocalRotation = random.Next(-90, 90);
                    // 0 gives a button, 1 a button and an image on the same object, 2 and 3 an
                    // image, 4 and 5 neither.
                    int kind = random.Next(6);
                    if (kind <= 1)
                    {
                        var b = obj.AddComponent<Button>();
                        if (random.Next(4) == 0) b.Enabled = false;
                    }
                    if (kind >= 1 && kind <= 3)
                    {
                        var img = obj.AddComponent<Image>();
                        img.RaycastTarget = random.Next(3) != 0;
                        if (random.Next(5) == 0) img.Enabled = false;
                    }
                    if (random.Next(12) == 0)
                    {
                        var m = obj.AddComponent<Modal>();
                        // Starts switched off, as an enabled modal would keep the hits to itself
                        // from the outset; the tests turn them on when they want one.
                        m.Enabled = false;
                        Modals.Add(m);
                    }
                    Objects.Add(obj);
                }
            }
            foreach (var o in Objects)
            {
                // Canvases have no parent and are left shown, or everything on them would vanish
                // at once.
                if (o.Parent != null && random.Next(8) == 0) o.SetActive(false);
            }
            // And on every canvas a panel that is always shown, marked modal, with buttons of its own.
            foreach (var canvas in Engine.Roots.ToList())
            {
                // Left out of Objects, so the tests do not pick it for hiding, moving or
                // destroying. It stays available whenever its canvas is shown.
                var panel = canvas.Element("panel", new Vector2(700, 700), new Vector2(540, 960));
                var m = panel.AddComponent<Modal>();
                m.Enabled = false;
                Modals.Add(m);
                for (int i = 0; i < 5; i++)
                {
                    var b = panel.Element("p" + i, new Vector2(300, 200), new Vector2(random.Next(-300, 300), random.Next(-300, 300)));
                    b.AddComponent<Button>();
                }
            }
        }

        /// <summary>
        /// Starts at the parent, so an object does not count as below itself.
        /// </summary>
        static bool IsBelow(SceneObject o, SceneObject ancestor)
        {
            for (var p = o.Parent; p != null; p = p.Parent)
            {
                if (p == ancestor) return true;
            }
            return false;
        }
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 10 })]
    [InlineData(3, new[] { 10, 0, 5 })]
    [InlineData(4, new[] { 5, 5, 0, 5 })]
    [InlineData(5, new[] { 3, 2, 1, 0 })]
    public void The_element_hit_is_the_one_drawn_last_under_the_point_and_a_shown_modal_panel_keeps_the_hits(int seed, int[] sortOrders)
    {
        var tree = new Tree(seed, sortOrders);
        // A second generator, so the changes and points do not replay the draws that built the
        // tree.
        var random = new Random(seed * 31);
        int hits = 0, modalsSeen = 0;
        for (int round = 0; round < 8; round++)
        {
            // Each round shows or hides some objects and turns some modal markers on or off.
            for (int i = 0; i < 6; i++)
            {
                var o = tree.Objects[random.Next(tree.Objects.Count)];
                // Canvases are skipped here; their visibility is set for the whole round below.
                if (o.Parent != null) o.SetActive(!o.ActiveSelf);
            }
            // Modals appear in odd rounds alone. The last one, a panel from the end of the
            // constructor, is then always on, so those rounds do not depend on luck.
            foreach (var m in tree.Modals) m.Enabled = round % 2 == 1 && (random.Next(3) == 0 || m == tree.Modals[^1]);
            // Canvases change their order now and then, and one is hidden for a round.
            var canvases = tree.Engine.Roots;
            // Happens in rounds 2 and 5, with a new order from 0 to 10.
            if (round % 3 == 2) canvases[random.Next(canvases.Count)].GetComponent<Canvas>()!.SortOrder = random.Next(11);
            // Round 5 hides the first canvas unless it is the sole one; round 6 sets it active
            // again.
            foreach (var c in canvases) c.SetActive(canvases.Count == 1 || round != 5 || c != canvases[0]);
            var modal = ReferenceModal(tree.Engine);
            Assert.Same(modal, tree.Engine.Ui.ModalPanel);
            if (modal != null) modalsSeen++;
            for (int p = 0; p < 300; p++)
            {
                // Reaches about a hundred pixels past the 1080 x 1920 screen, so misses beyond the
                // edges are compared too.
                var point = new Vector2(random.Next(-100, 1200), random.Next(-100, 2000));
                var expected = ReferenceHit(tree.Engine, point);
                Assert.Same(expected, tree.Engine.Ui.HitTest(point));
                if (expected != null) hits++;
            }
        }
        // Out of 2400 points; without this floor, two walks that both found nothing would agree
        // and pass.
        Assert.True(hits > 150, $"only {hits} points hit anything");
        Assert.True(tree.Modals.Count == 0 || modalsSeen > 0, "no round showed a modal panel");
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_hit_test_asked_again_after_any_change_of_the_interface_answers_as_the_plain_walk_does(int seed)
    {
        var tree = new Tree(seed, new[] { 0, 10, 5 });
        var engine = tree.Engine;
        // Copied before "world" is created, so elements coming back from the world land on a real
        // canvas.
        var canvases = engine.Roots.ToList();
        // A root without a Canvas: whatever is moved under it leaves the interface and can no
        // longer be hit.
        var world = engine.CreateObject("world");
        var random = new Random(seed);
        var changes = new List<(string what, Action<SceneObject> change)>
        {
            ("shown or hidden", o => o.SetActive(!o.ActiveSelf)),
            ("moved", o => o.LocalPosition += new Vector3(random.Next(-150, 150), random.Next(-150, 150), 0)),
            ("turned", o => o.LocalRotation += random.Next(-60, 60)),
            ("scaled", o => o.LocalScale = new Vector3(random.Next(-2, 3) * 0.75f, random.Next(0, 3) * 0.75f, 1)),
            ("resized", o => { if (o.GetComponent<UiRect>() is { } r) r.Size = new Vector2(random.Next(0, 400), random.Next(0, 400)); }),
            ("blocking changed", o => { if (o.GetComponent<Image>() is { } i) i.RaycastTarget = !i.RaycastTarget; }),
            ("button switched", o => { if (o.GetComponent<Button>() is { } b) b.Enabled = !b.Enabled; }),
            ("image switched", o => { if (o.GetComponent<Image>() is { } i) i.Enabled = !i.Enabled; }),
            ("modal switched", o => { if (tree.Modals.Count > 0) tree.Modals[random.Next(tree.Modals.Count)].Enabled ^= true; }),
            ("moved under another", o => { var to = tree.Objects[random.Next(tree.Objects.Count)]; if (o.Parent != null && !to.IsDestroyed && !IsUnder(to, o)) o.SetParent(to); }),
            ("moved out to the world and back", o =>
            {
                // The world holds one branch at a time. If it has one, that branch returns to a
                // random canvas and the picked object stays; otherwise the picked object goes out,
                // unless it is a canvas.
                if (world.Children.Count > 0) world.Children[0].SetParent(canvases[random.Next(canvases.Count)]);
                else if (o.Parent != null) o.SetParent(world);
            }),
            ("given a button", o => { if (o.GetComponent<Button>() == null) o.AddComponent<Button>(); }),
            ("given a child", o => tree.Objects.Add(o.Element("new" + tree.Objects.Count, new Vector2(300, 300), Vector2.Zero))),
            ("destroyed", o => { if (o.Parent != null) o.Destroy(); }),
            ("canvas reordered", o => Root(o).GetComponent<Canvas>()?.SortOrder = random.Next(11)),
            ("canvas hidden or shown", o => Root(o).SetActive(!Root(o).ActiveSelf)),
        };
        int differentAfter = 0;
        for (int step = 0; step < 1500; step++)
        {
            // Modal panels come and go: most steps have none shown.
            if (step % 8 == 0) tree.Modals.ForEach(m => m.Enabled = false);
            // Destroyed objects are dropped before picking. Canvases cannot be destroyed by these
            // changes, so the list is not empty.
            var live = tree.Objects.Where(o => !o.IsDestroyed).ToList();
            var o = live[random.Next(live.Count)];
            var (what, change) = changes[random.Next(changes.Count)];
            // A point on or near the object (or anywhere), asked before the change and again after it.
            var point = o.GetComponent<UiRect>() is { } rect && random.Next(8) != 0
                ? rect.ScreenRect.Center + new Vector2(random.Next(-150, 150), random.Next(-150, 150))
                : new Vector2(random.Next(0, 1080), random.Next(0, 1920));
            // Also makes the engine work out an answer for the old state, so that anything it
            // keeps would be out of date after the change.
            var before = engine.Ui.HitTest(point);
            // Read for the same reason, the value being of no use here.
            _ = engine.Ui.ModalPanel;
            change(o);
            var expected = ReferenceHit(engine, point);
            // Compared by hand rather than with Assert.Same, so the failure names the step, the
            // change and the object.
            Assert.True(expected == engine.Ui.HitTest(point), $"step {step}: after '{what}' on {o}");
            Assert.Same(ReferenceModal(engine), engine.Ui.ModalPanel);
            if (expected != before) differentAfter++;
        }
        // Many changes leave the hit as it was; more than 20 of the 1500 must alter it, or stale
        // answers could go unnoticed.
        Assert.True(differentAfter > 20, $"only {differentAfter} changes changed what was hit");
    }

    static SceneObject Root(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>
    /// Starts at the object itself, unlike IsBelow, so it also refuses to put an object under
    /// itself. Either case would make a loop of parents.
    /// </summary>
    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}
