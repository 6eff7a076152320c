/*
 * Checks that the locator finds services through the registry slots and that a reset replaces the
 * locator. The first test fills and empties the schedule slot by hand; the second compares the
 * instance before and after a reset.
 */
namespace Gravelhawk.Game.Tests.Core;

public sealed class ServiceLocatorTests : EngineTest
{
    private sealed class Schedule : IScheduleService
    {
        public IDisposable ScheduleAt(DateTime time, Action? action) => throw new NotSupportedException();

        public IDisposable ScheduleAfter(TimeSpan delay, Action? action) => throw new NotSupportedException();
    }

    [Fact]
    public void The_locator_finds_what_a_slot_holds_by_its_interface_and_nothing_for_an_empty_slot()
    {
        // The slot is static, so the finally block puts the old service back even when an
        // assertion fails.
        var before = ScheduleServiceRegistry.Active;
        try
        {
            ScheduleServiceRegistry.Active = null;
            Assert.Null(ServiceLocator.Instance.Get<IScheduleService>());

            var schedule = new Schedule();
            ScheduleServiceRegistry.Active = schedule;

            Assert.Same(schedule, ServiceLocator.Instance.Get<IScheduleService>());
            // The concrete class works as a key too, although the slot is declared for the
            // interface.
            Assert.Same(schedule, ServiceLocator.Instance.Get<Schedule>());
            Assert.Contains(
                ServiceLocator.Slots(),
                slot => slot.Service == typeof(IScheduleService) && slot.Active == schedule
            );
        }
        finally
        {
            ScheduleServiceRegistry.Active = before;
        }
    }

    [Fact]
    public void A_reset_forgets_the_locator_and_the_next_one_is_new()
    {
        var first = ServiceLocator.Instance;
        ServiceLocator.ResetStaticState();
        // A second reset in a row has no locator to forget and must not throw.
        ServiceLocator.ResetStaticState();

        Assert.NotSame(first, ServiceLocator.Instance);
    }
}
