namespace Gravelhawk.Game.Core.Timing;

/// <summary>One-shot callbacks by the calendar. Disposing the handle cancels the callback.</summary>
public interface IScheduleService
{
    IDisposable ScheduleAt(DateTime time, Action? action);
    IDisposable ScheduleAfter(TimeSpan delay, Action? action);
}

/// <summary>Callbacks that fall due in the same frame run in the order they were scheduled.</summary>
public sealed class Scheduler : IUpdatable, IScheduleService
{
    private readonly List<ScheduledItem> scheduled = [];
    private readonly ITimeProvider timeProvider;

    public Scheduler(ITimeProvider timeProvider, IUpdateProvider? updateProvider)
    {
        this.timeProvider = timeProvider;
        updateProvider?.AddUpdatable(this);
    }

    public static Scheduler Instance =>
        ServiceRegistry.GetOrMake<Scheduler>(static () => new(TimeProvider.Instance, UpdateProvider.Instance));

    public IDisposable ScheduleAt(DateTime time, Action? action)
    {
        scheduled.Add(new(time, action));
        return scheduled[^1];
    }

    public IDisposable ScheduleAfter(TimeSpan delay, Action? action) =>
        ScheduleAt(timeProvider.NowTime + delay, action);

    public void Update(float deltaTime)
    {
        // What a callback schedules lands past the count, and so waits for the next pass.
        for (int i = 0, count = scheduled.Count; i < count; i++)
            if (scheduled[i].ScheduleTime <= timeProvider.NowTime)
                scheduled[i].Run();
        scheduled.RemoveAll(static item => item.Disposed);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<Scheduler>(null);

    private sealed class ScheduledItem(DateTime time, Action? action) : IDisposable
    {
        public DateTime ScheduleTime => time;
        public bool Disposed { get; private set; }

        public void Run()
        {
            if (Disposed)
                return;
            Dispose();
            Log.Guard(action);
        }

        public void Dispose() => Disposed = true;
    }
}
