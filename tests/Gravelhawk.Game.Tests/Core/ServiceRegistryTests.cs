/*
 * Checks how long services and shared modules live: through a restart, and when one holder follows
 * another in a slot. The nested classes are minimal fillers; Restart, from the base class, plays
 * the end of a launch.
 */
namespace Gravelhawk.Game.Tests.Core;

public sealed class ServiceRegistryTests : EngineTest
{
    private sealed class Schedule : IScheduleService
    {
        public IDisposable ScheduleAt(DateTime time, Action? action) => throw new NotSupportedException();

        public IDisposable ScheduleAfter(TimeSpan delay, Action? action) => throw new NotSupportedException();
    }

    private sealed class Module : Shared<Module>
    {
        /// <summary>
        /// Gives the test a public way to the inherited Retire.
        /// </summary>
        public void Leave() => Retire();
    }

    [Fact]
    public void A_slot_and_a_shared_module_are_empty_and_new_after_a_reset()
    {
        ScheduleServiceRegistry.Active = new Schedule();
        var module = Module.Instance;
        Assert.Same(module, Module.Instance);

        Restart();

        Assert.Null(ScheduleServiceRegistry.Active);
        Assert.NotSame(module, Module.Instance);
    }

    private sealed class Listener : IEndsWithTheLaunch
    {
        public List<object?> FoundAsItEnded { get; } = [];

        /// <summary>
        /// Stores what the registry holds at this moment, so the test can tell whether the slot was
        /// emptied before or after the call.
        /// </summary>
        public void EndLaunch() => FoundAsItEnded.Add(ServiceRegistry.Get<Listener>());
    }

    private sealed class Catalogue;

    [Fact]
    public void A_service_that_ends_is_told_once_while_it_still_fills_its_slot_and_a_catalogue_outlives_the_reset()
    {
        var listener = new Listener();
        ServiceRegistry.Set(listener);
        // The same object now fills two slots, yet the list below must hold one entry: it is told
        // once per object, not once per slot.
        ServiceRegistry.Set<IEndsWithTheLaunch>(listener);
        var catalogue = ServiceRegistry.GetOrMakeForProcess(static () => new Catalogue());

        Restart();

        Assert.Equal([listener], listener.FoundAsItEnded);
        Assert.Null(ServiceRegistry.Get<Listener>());
        // The second factory must not run; the catalogue made before the restart is returned.
        Assert.Same(catalogue, ServiceRegistry.GetOrMakeForProcess(static () => new Catalogue()));
    }

    [Fact]
    public void Letting_go_of_a_predecessor_keeps_its_successor()
    {
        var (first, second) = (new Schedule(), new Schedule());
        ScheduleServiceRegistry.Offer(first);
        // An offer fills an empty slot only, so the first schedule stays. Assigning Active, as
        // below, does replace it.
        ScheduleServiceRegistry.Offer(second);
        Assert.Same(first, ScheduleServiceRegistry.Active);

        ScheduleServiceRegistry.Active = second;
        ScheduleServiceRegistry.Release(first);
        Assert.Same(second, ServiceRegistry.Get<IScheduleService>());

        var module = Module.Instance;
        module.Leave();
        var next = Module.Instance;
        // The module has already retired, so this second call must leave its successor in place.
        module.Leave();
        Assert.NotSame(module, next);
        Assert.Same(next, Module.Instance);
    }
}
