namespace Gravelon.Platform.Scene;

/// <summary>Behaviour attached to a scene object, with the engine's lifecycle hooks.</summary>
public abstract class Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal int Order;
    // Bookkeeping of the engine's walks: in the list of live components, in the enabled list, and the place of the
    // component's earliest waiting start (-1 when it waits for none).
    internal bool InLiveUpdate;
    internal bool InLiveFixed;
    internal bool InEnabled;
    internal TickKinds Ticks;
    internal long PendingSeq = -1;

    /// <summary>The object this component sits on.</summary>
    public SceneObject gameObject { get; internal set; } = null!;

    /// <summary>The engine that runs this component.</summary>
    public Engine Engine => gameObject.Engine;

    /// <summary>Disabled components get no frame ticks or physics steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject == null) return;
            if (gameObject.InInterface) Engine.InterfaceChanged();
            Engine.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True once destroyed: no look-up finds it any more.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && gameObject.ActiveInHierarchy;

    /// <summary>Called once, when the component first exists in an active object.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first frame tick.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every fixed physics step while active and enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on every live component when the application goes to the background (true) and when it comes back
    /// (false); components on inactive objects that have woken hear of it too.
    /// </summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts an iterator routine owned by this component's object.</summary>
    public Timing.Routine StartRoutine(System.Collections.IEnumerator body) =>
        Engine.Routines.Start(Timing.Routine.FromIterator(body), gameObject);

    /// <summary>Starts a prepared routine on this component's object.</summary>
    public Timing.Routine StartRoutine(Timing.Routine routine) => Engine.Routines.Start(routine, gameObject);

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
}

/// <summary>Which frame hooks a component type overrides: the engine walks a component only for those.</summary>
[Flags]
internal enum TickKinds : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
}
