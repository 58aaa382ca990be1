using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tests.Scene;

/// <summary>
/// The engine walks only live components and queues starts; these scenes churn objects from inside the hooks and
/// check that every hook runs exactly as under the plain walk over every component.
/// </summary>
public class EngineWalkTests
{
    // A component that logs its hooks and, on given frames, turns other objects on or off, disables, destroys or creates.
    sealed class Churner : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        public Action<Churner>? OnUpdate;
        public Action<Churner>? OnStart;
        public Action<Churner>? OnEnabled;
        public int Frames;

        protected internal override void OnEnable()
        {
            Log.Add(Id + ".OnEnable");
            OnEnabled?.Invoke(this);
        }

        protected internal override void Start()
        {
            Log.Add(Id + ".Start");
            OnStart?.Invoke(this);
        }

        protected internal override void Update()
        {
            Log.Add(Id + ".Update");
            Frames++;
            OnUpdate?.Invoke(this);
        }

        protected internal override void FixedUpdate() => Log.Add(Id + ".Fixed");

        protected internal override void OnDisable() => Log.Add(Id + ".OnDisable");
    }

    // Only a start and a frame tick: the engine leaves it out of the step walk.
    sealed class StartOnly : Component
    {
        public List<string> Log = null!;
        public string Id = "";

        protected internal override void Start() => Log.Add(Id + ".Start");
    }

    static List<string> Play(bool walkEveryComponent, int frames, Action<Engine, List<string>> build)
    {
        var engine = new Engine(new Platform.Storage.MemorySettingsStore(), new Diagnostics.DebugLog(echoToConsole: false), TimeProvider.System, 1)
        {
            WalksEveryComponent = walkEveryComponent,
        };
        var log = new List<string>();
        build(engine, log);
        for (int f = 0; f < frames; f++)
        {
            log.Add("frame " + f);
            engine.Frame(0.025f);
            Assert.Null(engine.CheckWalkLists());
        }
        return log;
    }

    static Churner Add(SceneObject obj, List<string> log, string id) => obj.AddComponent(new Churner { Log = log, Id = id });

    // A pool: objects made active, then put away before their first frame, taken out later in another order.
    static void Pool(Engine engine, List<string> log)
    {
        var pooled = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var o = engine.CreateObject("pooled" + i);
            Add(o, log, "p" + i);
            o.AddComponent(new StartOnly { Log = log, Id = "s" + i });
            o.SetActive(false);
            pooled.Add(o);
        }
        var spawner = engine.CreateObject("spawner");
        Add(spawner, log, "spawner").OnUpdate = c =>
        {
            // Out of the pool in reverse, back in two frames later, one destroyed, one disabled and enabled again.
            if (c.Frames == 2) { pooled[4].SetActive(true); pooled[1].SetActive(true); }
            if (c.Frames == 3) { pooled[5].SetActive(true); pooled[4].SetActive(false); pooled[0].SetActive(true); }
            if (c.Frames == 4) { pooled[4].SetActive(true); pooled[1].Destroy(); }
            if (c.Frames == 5) { var p = pooled[0].GetComponent<Churner>()!; p.Enabled = false; p.Enabled = true; }
            if (c.Frames == 6) { pooled[2].SetActive(true); pooled[2].SetActive(false); pooled[3].SetActive(true); }
        };
        // A component registered after the spawner, turned on and off by it: it runs in the frame it comes back in.
        var late = engine.CreateObject("late");
        Add(late, log, "late").OnUpdate = c =>
        {
            if (c.Frames == 3) spawner.GetComponent<Churner>()!.Enabled = false;
            if (c.Frames == 5) spawner.GetComponent<Churner>()!.Enabled = true;
        };
    }

    // Starts that build and activate objects, and enables that deactivate their own object.
    static void StartsThatBuild(Engine engine, List<string> log)
    {
        var shelf = engine.CreateObject("shelf");
        var stored = Add(shelf.CreateChild("stored"), log, "stored");
        stored.gameObject.SetActive(false);
        var builder = engine.CreateObject("builder");
        Add(builder, log, "builder").OnStart = c =>
        {
            Add(engine.CreateObject("made"), log, "made").OnStart = m => stored.gameObject.SetActive(true);
            stored.gameObject.SetActive(true);
            stored.gameObject.SetActive(false);
        };
        var shy = engine.CreateObject("shy");
        int enables = 0;
        Add(shy, log, "shy").OnEnabled = c => { if (enables++ == 0) c.gameObject.SetActive(false); };
        Add(engine.CreateObject("waker"), log, "waker").OnUpdate = c => { if (c.Frames == 2) shy.SetActive(true); };
    }

    // A crowd that ran, was put away (enough to be swept out of the walk lists) and comes back, from inside a walk,
    // before and after the component that brings it back.
    static void Crowd(Engine engine, List<string> log)
    {
        var crowd = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var o = engine.CreateObject("early" + i);
            Add(o, log, "e" + i);
            crowd.Add(o);
        }
        var keeper = engine.CreateObject("keeper");
        for (int i = 0; i < 40; i++)
        {
            var o = engine.CreateObject("later" + i);
            Add(o, log, "l" + i);
            crowd.Add(o);
        }
        Add(keeper, log, "keeper").OnUpdate = c =>
        {
            if (c.Frames == 2) crowd.ForEach(o => o.SetActive(false));
            if (c.Frames == 4) for (int i = 0; i < crowd.Count; i += 3) crowd[i].SetActive(true);
            if (c.Frames == 5) for (int i = 1; i < crowd.Count; i += 3) crowd[i].SetActive(true);
            if (c.Frames == 6) crowd[79].Destroy();
        };
    }

    public static TheoryData<string> Scenes => new() { "pool", "starts", "crowd" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Hooks_run_as_under_the_plain_walk(string scene)
    {
        Action<Engine, List<string>> build = scene switch { "pool" => Pool, "starts" => StartsThatBuild, _ => Crowd };
        var plain = Play(walkEveryComponent: true, frames: 10, build);
        var live = Play(walkEveryComponent: false, frames: 10, build);
        Assert.Equal(plain, live);
        Assert.Contains(live, l => l.EndsWith(".Start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pooled_component_that_never_ran_starts_in_its_first_frame_back()
    {
        var log = Play(walkEveryComponent: false, frames: 4, (engine, log) =>
        {
            var o = engine.CreateObject("pooled");
            o.AddComponent(new StartOnly { Log = log, Id = "s" });
            o.SetActive(false);
            Add(engine.CreateObject("spawner"), log, "spawner").OnUpdate = c => { if (c.Frames == 2) o.SetActive(true); };
        });
        // Taken out during frame 1's tick: it starts at the head of frame 2, once.
        Assert.Equal(log.IndexOf("frame 2") + 1, log.IndexOf("s.Start"));
        Assert.Single(log, "s.Start");
    }
}
