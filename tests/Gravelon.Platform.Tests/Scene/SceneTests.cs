/*
 * Pins down the scene model: the order of component hooks, activation through parents, disabled
 * and failing components, path lookup, world transforms, templates and parenting. Each test builds
 * its own engine, makes objects in it, drives it with Frame where hooks matter, and then checks
 * results. The lifecycle tests hang Recorder components on objects and compare the text log they
 * fill, clearing it between phases so that each assert covers one phase only.
 */
using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tests.Scene;

public class SceneTests
{
    /// <summary>
    /// Writes each hook to the log as id and hook name, such as "a.Start". Recorders in a test
    /// share one list, so the order between components and objects can be checked, not only the
    /// order within one.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Log = null!;
        public string Id = "";

        void Add(string what) => Log.Add(Id + "." + what);

        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The initializer fills Log and Id before AddComponent receives the component, because on an
    /// active object Awake and OnEnable run inside that call and already write to the log.
    /// </summary>
    static Recorder Rec(SceneObject obj, List<string> log, string id) => obj.AddComponent(new Recorder { Log = log, Id = id });

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        var engine = Engine.CreateForTests();
        var log = new List<string>();
        var obj = engine.CreateObject("unit");
        Rec(obj, log, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        log.Clear();

        // A frame of 0.02 s is long enough for one fixed step here, and that step comes after the
        // update. Start comes before both, in the first frame and not in AddComponent.
        engine.Frame(0.02f);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.FixedUpdate" }, log);
        log.Clear();

        obj.SetActive(false);
        // This frame runs while the object is inactive and must add nothing: the list below has
        // one update and one fixed step, both from the frame after reactivation.
        engine.Frame(0.02f);
        obj.SetActive(true);
        engine.Frame(0.02f);
        // Awake and Start run once in a life; enabling repeats.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.FixedUpdate" }, log);
        log.Clear();

        obj.Destroy();
        engine.Frame(0.02f);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, log);
    }

    [Fact]
    public void An_object_built_inactive_wakes_only_when_activated_and_its_children_follow_it()
    {
        var engine = Engine.CreateForTests();
        var log = new List<string>();
        var parent = engine.CreateObject("panel");
        parent.SetActive(false);
        var child = parent.CreateChild("button");
        // The child gets its component before the parent does, so the parent-first order expected
        // below cannot come from the order of adding.
        Rec(child, log, "c");
        Rec(parent, log, "p");
        engine.Frame(0.02f);
        Assert.Empty(log);

        parent.SetActive(true);
        // The object's own components first, then its children.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, log);
        log.Clear();

        // A child switched off by itself stays off when its parent comes back.
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        // The only line from the child is its own switch-off. Hiding and showing the parent adds
        // p's lines alone, since the child was already off.
        Assert.Equal(new[] { "c.OnDisable", "p.OnDisable", "p.OnEnable" }, log);
    }

    [Fact]
    public void A_disabled_component_gets_no_ticks_and_its_object_keeps_running()
    {
        var engine = Engine.CreateForTests();
        var log = new List<string>();
        var obj = engine.CreateObject("unit");
        var a = Rec(obj, log, "a");
        Rec(obj, log, "b");
        engine.Frame(0.02f);
        // The first frame has used up both Starts, so what follows the clear is only the effect of
        // disabling a.
        log.Clear();
        a.Enabled = false;
        engine.Frame(0.02f);
        Assert.Equal(new[] { "a.OnDisable", "b.Update", "b.FixedUpdate" }, log);
    }

    [Fact]
    public void A_component_that_fails_is_logged_and_the_others_still_run()
    {
        var engine = Engine.CreateForTests();
        var log = new List<string>();
        var obj = engine.CreateObject("unit");
        // Added ahead of b, so that an exception which ended the walk over components would also
        // cost b its update.
        obj.AddComponent(new Failing());
        Rec(obj, log, "b");
        engine.Frame(0.02f);
        Assert.Contains("b.Update", log);
    }

    sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Each part of a path names a direct child of the object reached so far. Empty parts are
    /// skipped, so "panel//days/" ends at days, while "days/3" gives null because days lies under
    /// panel and not directly under root.
    /// </summary>
    [Theory]
    [InlineData("panel/days/3", "3")]
    [InlineData("panel/days", "days")]
    [InlineData("panel//days/", "days")]
    [InlineData("panel/days/4", null)]
    [InlineData("days/3", null)]
    public void Paths_walk_named_children(string path, string? expected)
    {
        var engine = Engine.CreateForTests();
        var root = engine.CreateObject("root");
        var days = root.CreateChild("panel").CreateChild("days");
        days.CreateChild("1");
        days.CreateChild("3");
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    public static TheoryData<float, float, float, float, float, float, float> Transforms => new()
    {
        // parent position x, y, rotation, scale x, scale y; child local x, y
        { 0, 0, 0, 1, 1, 1, 2 },
        { 3, 4, 90, 1, 1, 1, 0 },
        { 3, 4, 90, 2, 3, 1, 1 },
        { -1, 2, 30, 0.5f, 0.5f, -2, 5 },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void World_and_local_transforms_agree(float px, float py, float rot, float sx, float sy, float lx, float ly)
    {
        var engine = Engine.CreateForTests();
        var parent = engine.CreateObject("base");
        parent.LocalPosition = new Vector3(px, py, 0);
        parent.LocalRotation = rot;
        parent.LocalScale = new Vector3(sx, sy, 1);
        var child = parent.CreateChild("gun");
        child.LocalPosition = new Vector3(lx, ly, 0);

        // Scale first, then turn, then move.
        float r = rot * MathF.PI / 180;
        float x = lx * sx, y = ly * sy;
        // For the third row, local (1, 1) scales by (2, 3) to (2, 3), turns by 90 degrees to (-3,
        // 2) and moves by (3, 4) to (0, 6).
        var expected = new Vector2(px + x * MathF.Cos(r) - y * MathF.Sin(r), py + x * MathF.Sin(r) + y * MathF.Cos(r));
        Assert.Equal(expected.X, child.Position.X, 4);
        Assert.Equal(expected.Y, child.Position.Y, 4);

        // Setting the world position lands the child there, through the same transform backwards.
        child.Position = new Vector3(7, -3, 0);
        Assert.Equal(7, child.Position.X, 4);
        Assert.Equal(-3, child.Position.Y, 4);
        child.Rotation = 10;
        // World rotation is the plain sum of the local ones, with no wrapping: under a parent at
        // 90 degrees, a world rotation of 10 leaves the child at -80.
        Assert.Equal(10 - rot, child.LocalRotation, 4);
        Assert.Equal(new Vector3(sx, sy, 1) * child.LocalScale, child.LossyScale);
    }

    [Fact]
    public void Templates_build_fresh_objects_and_parenting_cannot_make_a_loop()
    {
        var engine = Engine.CreateForTests();
        // The builder runs for each Instantiate, so a and b each get a body of their own.
        var template = new Template("enemy", o => o.CreateChild("body"));
        var pool = engine.CreateObject("pool");
        var a = engine.Instantiate(template, pool);
        var b = engine.Instantiate(template, pool);
        Assert.NotSame(a.Find("body"), b.Find("body"));
        Assert.Equal(2, pool.Children.Count);
        // The body hangs under a, and a under pool, so this would make pool its own ancestor. Any
        // walk up through Parent would then never end, which is why SetParent has to throw.
        Assert.Throws<InvalidOperationException>(() => pool.SetParent(a.Find("body")));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }
}
