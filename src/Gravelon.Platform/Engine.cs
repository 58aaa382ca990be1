using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Input;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;
using Gravelon.Platform.Timing;
using Gravelon.Platform.Tweening;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform;

/// <summary>
/// The running game world: the scene, the clock, routines, tweens, input, physics and the services a host provides.
/// One frame: input, starts, frame ticks, fixed steps, routines, tweens; the host then draws.
/// </summary>
public sealed class Engine
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> components = new(2048);
    // Started, active and enabled components by registration order, those whose type has a frame tick and those whose
    // type has a fixed step: the frame walks these and no others. A component that stops being live stays until a
    // sweep at the end of a frame, so a walk in progress keeps its place.
    readonly LiveList liveUpdate = new(TickKinds.Update);
    readonly LiveList liveFixed = new(TickKinds.FixedUpdate);
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TickKinds> TickKindsByType = new();
    // Components whose OnEnable ran and that have not been disabled since (swept at the end of a frame), in no order.
    readonly List<Component> enabled = new(1024);
    // Components waiting for their Start, by the place of their earliest waiting start: a component that went inactive
    // before starting keeps its place and comes back to it when it is active again, without being looked at meanwhile.
    readonly List<PendingStart> starts = new(256);
    // The reference walk's waiting starts: every entry, rescanned at every pass.
    readonly List<Component> pendingStart = new(256);
    long nextStartSeq;
    long startCursor;
    bool inStartPass;
    int wentInactive;
    int enabledStale;
    int nextOrder;

    // Counts changes of objects' local transforms: each change takes the next value, so a pose worked out when the
    // count was N is still right while no object on its way to the root carries a later one.
    internal long TransformChanges;

    // Counts changes of the interface: its trees' objects, transforms, components and flags, the canvases and the
    // roots. A hit test worked out at one count holds while the count stays.
    internal long InterfaceChanges;

    internal void InterfaceChanged() => InterfaceChanges++;
    int destroyedSinceCompact;

    readonly record struct PendingStart(long Key, Component Component);

    /// <summary>The clock.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>Timed routines and delayed calls.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>The persisted settings store.</summary>
    public ISettingsStore Store { get; }

    /// <summary>Wall clocks.</summary>
    public TimeProvider WallClock { get; }

    /// <summary>The seedable random source of the game.</summary>
    public GameRandom Random { get; }

    /// <summary>The primary pointer (the finger; the mouse on a desktop).</summary>
    public Pointer Pointer { get; } = new();

    /// <summary>The keyboard: presses since the last frame and keys held.</summary>
    public Keyboard Keyboard { get; } = new();

    /// <summary>The gamepad, when one is plugged in.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>Interface hit-testing and clicks.</summary>
    public UiSystem Ui { get; }

    /// <summary>The orthographic camera that maps world units to the portrait canvas.</summary>
    public Drawing.Camera Camera { get; } = new();

    /// <summary>Physics of the play field, stepped on every fixed step.</summary>
    public Physics.PhysicsWorld Physics { get; }

    /// <summary>The host's audio backend (silent when there is no device).</summary>
    public Audio.IAudioBackend Audio { get; set; } = new Audio.SilentAudioBackend();

    /// <summary>The host's haptics, URL opener and permission requests.</summary>
    public IDeviceServices Device { get; set; } = new NullDeviceServices();

    /// <summary>The network: plain GET requests with time and size limits.</summary>
    public IHttpService Http { get; set; } = HttpClientService.Shared;

    /// <summary>Roots of the scene.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Every registered component in the stable order in which they were added; destroyed ones leave it in batches,
    /// so a reader checks <see cref="Component.IsActiveAndEnabled"/> or skips destroyed ones.
    /// </summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>
    /// Components that are active and enabled (their OnEnable ran), in no particular order; it may still hold a few that
    /// went inactive since the last frame, so a reader checks <see cref="Component.IsActiveAndEnabled"/>.
    /// </summary>
    public IReadOnlyList<Component> EnabledComponents => enabled;

    /// <summary>
    /// Walks every registered component each frame and step and rescans every waiting start, as a plain engine would:
    /// slower, kept as the reference that the walks over live components only are checked against.
    /// </summary>
    public bool WalksEveryComponent { get; init; }

    /// <summary>Creates an engine over the given services.</summary>
    public Engine(ISettingsStore store, DebugLog log, TimeProvider wallClock, int seed)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        WallClock = wallClock ?? throw new ArgumentNullException(nameof(wallClock));
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(Clock, log);
        Tweens = new TweenRunner(Clock, log);
        Ui = new UiSystem(this);
        Physics = new Physics.PhysicsWorld(this);
    }

    /// <summary>An engine on an in-memory store and a quiet log, for tests and tools.</summary>
    public static Engine CreateForTests(int seed = 1, TimeProvider? wallClock = null) =>
        new(new MemorySettingsStore(), new DebugLog(echoToConsole: false), wallClock ?? TimeProvider.System, seed);

    /// <summary>Creates a new active root object.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(this, name);
        obj.SetParent(null);
        return obj;
    }

    /// <summary>Builds an object from a template.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(this, parent);
    }

    /// <summary>The first live component of the type anywhere in the scene, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.IsRootOfScene = true;
        roots.Add(obj);
        InterfaceChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        obj.IsRootOfScene = false;
        InterfaceChanged();
    }

    internal void Register(Component c)
    {
        c.Order = nextOrder++;
        c.Ticks = TickKindsByType.GetOrAdd(c.GetType(), static t => TicksOf(t));
        components.Add(c);
        Ui.ComponentAdded(c);
    }

    internal void Activate(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
            if (c.Destroyed || !c.gameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (!c.InEnabled)
            {
                c.InEnabled = true;
                enabled.Add(c);
            }
            Guard(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) QueueStart(c);
        }
        if (c.Started && c.IsActiveAndEnabled) MarkLive(c);
    }

    internal void Deactivate(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            wentInactive++;
            enabledStale++;
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        c.Destroyed = true;
        if (c.Awoken) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        destroyedSinceCompact++;
    }

    void Guard(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error(what + " of " + c.GetType().Name + " on '" + c.gameObject.Name + "' failed: " + e);
        }
    }

    void QueueStart(Component c)
    {
        if (WalksEveryComponent)
        {
            pendingStart.Add(c);
            return;
        }
        long seq = nextStartSeq++;
        if (c.PendingSeq < 0) c.PendingSeq = seq;
        // Inside a start pass that has gone past the component's earliest place, it is started at the end of the pass.
        long key = inStartPass && c.PendingSeq <= startCursor ? seq : c.PendingSeq;
        int n = starts.Count;
        if (n == 0 || starts[n - 1].Key <= key)
        {
            starts.Add(new PendingStart(key, c));
            return;
        }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (starts[mid].Key <= key) lo = mid + 1;
            else hi = mid;
        }
        starts.Insert(lo, new PendingStart(key, c));
    }

    void MarkLive(Component c)
    {
        if ((c.Ticks & TickKinds.Update) != 0) liveUpdate.Add(c);
        if ((c.Ticks & TickKinds.FixedUpdate) != 0) liveFixed.Add(c);
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "A method the trimmer removed cannot be an override the engine would call.")]
    static TickKinds TicksOf(Type type)
    {
        var kinds = TickKinds.None;
        try
        {
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance
                | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            foreach (var m in type.GetMethods(flags))
            {
                if (m.DeclaringType == typeof(Component) || m.GetParameters().Length != 0) continue;
                if (m.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
                if (m.Name == nameof(Component.Update)) kinds |= TickKinds.Update;
                else if (m.Name == nameof(Component.FixedUpdate)) kinds |= TickKinds.FixedUpdate;
            }
        }
        catch (Exception e) when (e is NotSupportedException or System.Reflection.AmbiguousMatchException or TypeLoadException)
        {
            kinds = TickKinds.Update | TickKinds.FixedUpdate;
        }
        return kinds;
    }

    /// <summary>
    /// Checks the engine's walk lists against the components themselves and names the first disagreement, or returns
    /// null: every started, active and enabled component is in the live list, once, in registration order; every
    /// enabled one is in the enabled list; every one waiting for its start is queued.
    /// </summary>
    public string? CheckWalkLists()
    {
        string? order = liveUpdate.CheckOrder() ?? liveFixed.CheckOrder();
        if (order != null) return order;
        foreach (var c in components)
        {
            if (c.Destroyed) continue;
            string who = c.GetType().Name + " on '" + c.gameObject.Name + "'";
            if (c.Started && c.IsActiveAndEnabled)
            {
                if ((c.Ticks & TickKinds.Update) != 0 && !liveUpdate.Holds(c)) return who + " is live but not in the frame walk";
                if ((c.Ticks & TickKinds.FixedUpdate) != 0 && !liveFixed.Holds(c)) return who + " is live but not in the step walk";
            }
            if (c.EnabledCalled && (!c.InEnabled || !enabled.Contains(c))) return who + " is enabled but not in the enabled list";
            if (!WalksEveryComponent && !c.Started && c.IsActiveAndEnabled && !StartQueued(c)) return who + " waits for its start but is not queued";
        }
        return null;
    }

    bool StartQueued(Component c)
    {
        foreach (var p in starts)
        {
            if (p.Component == c) return true;
        }
        return false;
    }

    /// <summary>Runs the start steps that are due, so that objects built before the first frame start before it.</summary>
    public void RunPendingStarts()
    {
        if (WalksEveryComponent)
        {
            RunPendingStartsOverEveryEntry();
            return;
        }
        if (inStartPass || starts.Count == 0) return;
        inStartPass = true;
        try
        {
            // Starts may queue more: those come after the current place and run in this same pass.
            for (int i = 0; i < starts.Count; i++)
            {
                var (key, c) = starts[i];
                startCursor = key;
                if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.PendingSeq = -1;
                Guard(c, static x => x.Start(), "Start");
                if (c.IsActiveAndEnabled) MarkLive(c);
            }
        }
        finally
        {
            inStartPass = false;
            // What is left went inactive before its start: it keeps its place and is queued again when it comes back.
            starts.Clear();
        }
    }

    void RunPendingStartsOverEveryEntry()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, static x => x.Start(), "Start");
            if (c.IsActiveAndEnabled) MarkLive(c);
        }
        pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    /// <summary>True while the application is in the background: frames then play nothing, and no time passes.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// The application goes to the background (true) or comes back (false): every component's
    /// <see cref="Component.OnApplicationPause"/> runs, and while in the background <see cref="Frame"/> stands still,
    /// game time and real time alike, as a phone stops a game it no longer shows. A repeated call changes nothing.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        Log.Write(paused ? "Application paused" : "Application resumed");
        foreach (var c in components.ToArray())
        {
            if (c.Destroyed || !c.Awoken) continue;
            bool value = paused;
            Guard(c, x => x.OnApplicationPause(value), "OnApplicationPause");
        }
    }

    /// <summary>Plays one frame of the given real length (nothing while the application is paused).</summary>
    public void Frame(float realDelta)
    {
        if (ApplicationPaused) return;
        int steps = Clock.BeginFrame(realDelta);
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        Gamepad.BeginFrame(Clock.UnscaledDeltaTime);
        Ui.Tick();
        RunPendingStarts();
        if (WalksEveryComponent) WalkEveryComponent(fixedStep: false);
        else WalkLive(liveUpdate, fixedStep: false);
        for (int s = 0; s < steps; s++)
        {
            if (WalksEveryComponent) WalkEveryComponent(fixedStep: true);
            else WalkLive(liveFixed, fixedStep: true);
            Physics.Step(GameClock.FixedDeltaTime);
        }
        Routines.Tick();
        Tweens.Tick();
        // Entries that went inactive leave the walk lists in batches: a walk passes over them meanwhile.
        if (wentInactive > 32 + (liveUpdate.Count + liveFixed.Count) / 4)
        {
            wentInactive = 0;
            liveUpdate.Sweep();
            liveFixed.Sweep();
        }
        if (enabledStale > 64 + enabled.Count / 4)
        {
            enabledStale = 0;
            enabled.RemoveAll(static c =>
            {
                if (c.EnabledCalled && !c.Destroyed) return false;
                c.InEnabled = false;
                return true;
            });
        }
        // Destroyed components leave the full list in batches: readers of it pass over them meanwhile.
        if (destroyedSinceCompact > 64 + components.Count / 8)
        {
            destroyedSinceCompact = 0;
            components.RemoveAll(static c => c.Destroyed);
        }
    }

    // One frame tick or one fixed step over the live components registered before it began, in registration order.
    // A component made live during the walk is reached when its place comes; one that stops being live is passed over.
    void WalkLive(LiveList list, bool fixedStep)
    {
        int limit = nextOrder;
        int version = list.Version;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Order >= limit) break;
            if (c.Started && c.IsActiveAndEnabled) Tick(c, fixedStep);
            if (version != list.Version)
            {
                // Entries were inserted: find this component's place again (nothing leaves the list during a walk).
                version = list.Version;
                i = list.IndexOf(c.Order);
            }
        }
    }

    void WalkEveryComponent(bool fixedStep)
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled) Tick(c, fixedStep);
        }
    }

    void Tick(Component c, bool fixedStep)
    {
        try
        {
            if (fixedStep) c.FixedUpdate();
            else c.Update();
        }
        catch (Exception e)
        {
            Log.Error((fixedStep ? "FixedUpdate of " : "Update of ") + c.GetType().Name + " on '" + c.gameObject.Name + "' failed: " + e);
        }
    }

    // Components by registration order with a flag on each saying it is held; entries leave only in a sweep.
    sealed class LiveList(TickKinds kind)
    {
        readonly List<Component> items = new(512);

        public int Count => items.Count;

        public int Version { get; private set; }

        public Component this[int i] => items[i];

        bool IsIn(Component c) => kind == TickKinds.Update ? c.InLiveUpdate : c.InLiveFixed;

        void SetIn(Component c, bool value)
        {
            if (kind == TickKinds.Update) c.InLiveUpdate = value;
            else c.InLiveFixed = value;
        }

        public void Add(Component c)
        {
            if (IsIn(c)) return;
            SetIn(c, true);
            Version++;
            int n = items.Count;
            if (n == 0 || items[n - 1].Order < c.Order) items.Add(c);
            else items.Insert(IndexOf(c.Order), c);
        }

        // The index of the first entry whose order is at least the given one.
        public int IndexOf(int order)
        {
            int lo = 0, hi = items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (items[mid].Order < order) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        public bool Holds(Component c)
        {
            int at = IndexOf(c.Order);
            return IsIn(c) && at < items.Count && items[at] == c;
        }

        public string? CheckOrder()
        {
            for (int i = 1; i < items.Count; i++)
            {
                if (items[i - 1].Order >= items[i].Order) return "a walk list is out of order at " + i;
            }
            return null;
        }

        public void Sweep()
        {
            Version++;
            int kept = 0;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (c.Started && c.IsActiveAndEnabled) items[kept++] = c;
                else SetIn(c, false);
            }
            items.RemoveRange(kept, items.Count - kept);
        }
    }
}
