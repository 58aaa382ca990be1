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
    readonly List<Component> pendingStart = new(256);
    int nextOrder;
    bool compactNeeded;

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

    /// <summary>Roots of the scene.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Live components, in the stable order in which they were added.</summary>
    public IReadOnlyList<Component> AllComponents => components;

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
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        obj.IsRootOfScene = false;
    }

    internal void Register(Component c)
    {
        c.Order = nextOrder++;
        components.Add(c);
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
            Guard(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) pendingStart.Add(c);
        }
    }

    internal void Deactivate(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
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
        compactNeeded = true;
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

    /// <summary>Runs the start steps that are due, so that objects built before the first frame start before it.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, static x => x.Start(), "Start");
        }
        pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    /// <summary>Plays one frame of the given real length.</summary>
    public void Frame(float realDelta)
    {
        int steps = Clock.BeginFrame(realDelta);
        Pointer.BeginFrame();
        Ui.Tick();
        RunPendingStarts();
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                Log.Error("Update of " + c.GetType().Name + " on '" + c.gameObject.Name + "' failed: " + e);
            }
        }
        for (int s = 0; s < steps; s++)
        {
            count = components.Count;
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                try
                {
                    c.FixedUpdate();
                }
                catch (Exception e)
                {
                    Log.Error("FixedUpdate of " + c.GetType().Name + " on '" + c.gameObject.Name + "' failed: " + e);
                }
            }
            Physics.Step(GameClock.FixedDeltaTime);
        }
        Routines.Tick();
        Tweens.Tick();
        if (compactNeeded)
        {
            compactNeeded = false;
            components.RemoveAll(static c => c.Destroyed);
        }
    }
}
