namespace Gravelhawk.Engine.Scenes;

/// <summary>One behaviour of a <see cref="SceneObject"/>. Only the callbacks that a class overrides cost anything.</summary>
public abstract class Component : SceneEntity
{
    private bool created;
    private bool started;
    private bool dying;
    private List<Routine>? routines;

    // The component's place in each of the scene's three update lists.
    internal UpdateSlots Slots;

    protected Component() => Traits = ComponentTraits.Of(GetType());

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (Owner is not null)
                Scene.Wake(this);
        }
    } = true;

    /// <summary>Enabled, on an active object, and so receiving callbacks.</summary>
    public bool IsRunning { get; private set; }

    internal ComponentTraits Traits { get; }

    public T? Get<T>()
        where T : class => Owner.Get<T>();

    public T Require<T>()
        where T : class => Owner.Require<T>();

    /// <summary>Runs a routine at once up to its first wait. It stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps);
        if (IsDestroyed || !Owner.IsActiveInScene)
        {
            Log.Warning($"[Routine] {this} is not active, so its routine was not started.");
            routine.Stop();
            return routine;
        }
        routines ??= [];
        routines.RemoveAll(static old => old.IsDone);
        routines.Add(routine);
        routine.Begin();
        return routine;
    }

    /// <summary>Calls back after scaled seconds, unless the routine is stopped first.</summary>
    public Routine After(float seconds, Action action) => StartRoutine(Wait.Then(Wait.Seconds(seconds), action));

    public void StopAllRoutines()
    {
        var stopping = routines;
        routines = null;
        stopping?.ForEach(static routine => routine.Stop());
    }

    public sealed override void DestroyNow()
    {
        BeginDestruction();
        Owner.Forget(this);
        EndDestruction();
    }

    public override string ToString() => $"{GetType().Name} on {Owner}";

    /// <summary>Once, when the object is first active, even if the component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first step or frame and after everything made alongside has been created.</summary>
    protected virtual void OnStart() { }

    /// <summary>Before each physics step.</summary>
    protected internal virtual void OnStep() { }

    protected internal virtual void OnFrame() { }

    /// <summary>After every <see cref="OnFrame"/> and routine of the frame.</summary>
    protected internal virtual void OnLateFrame() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component that was created. Its object is still whole.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The object or one of its ancestors was given another parent.</summary>
    protected internal virtual void OnReparented() { }

    /// <summary>The object was moved to another layer.</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>Brings the callbacks in line with the component's and its object's switches.</summary>
    internal void Settle()
    {
        if (!created && !dying && Owner.IsActiveInScene)
        {
            created = true;
            Log.Guard(static self => self.OnCreate(), this);
        }
        SetRunning(created && !dying && Enabled && Owner.IsActiveInScene);
        if (!Owner.IsActiveInScene)
            StopAllRoutines();
    }

    internal void Start()
    {
        if (started || !IsRunning)
            return;
        started = true;
        Scene.Enlist(this);
        Log.Guard(static self => self.OnStart(), this);
    }

    internal void BeginDestruction()
    {
        if (dying)
            return;
        dying = true;
        SetRunning(false);
        StopAllRoutines();
        if (created)
            Log.Guard(static self => self.OnDestroy(), this);
    }

    internal void EndDestruction()
    {
        IsDestroyed = true;
        StopAllRoutines();
    }

    private void SetRunning(bool running)
    {
        if (running == IsRunning)
            return;
        IsRunning = running;
        if (!running)
        {
            if (started)
                Scene.Delist(this);
            Log.Guard(static self => self.OnDisable(), this);
            return;
        }
        if (started)
            Scene.Enlist(this);
        else if (Traits.HasCallbacks)
            Scene.ScheduleStart(this);
        Log.Guard(static self => self.OnEnable(), this);
    }
}
