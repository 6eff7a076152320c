/*
 * Covers how objects are found by id and how global events reach their listeners. Objects are
 * tagged in the scene and looked up through the static resolver, which prefers active and newer
 * ones and can hold a callback until a target appears. The event tests subscribe handlers and read
 * the order or number of calls from what the handlers leave behind.
 */
using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class ObjectIdTests : EngineTest
{
    [Fact]
    public void The_newest_active_object_answers_for_an_id()
    {
        var (first, second) = (Tagged(5), Tagged(5));
        Assert.Same(second, ObjectIdResolver.TryResolveSceneObject(5));

        second.Active = false;
        Assert.Same(first, ObjectIdResolver.TryResolveSceneObject(5));

        first.Active = false;
        // With both inactive, the newest answers again, so activity is a preference unless
        // requireActive asks for it.
        Assert.Same(second, ObjectIdResolver.TryResolveSceneObject(5));
        Assert.False(ObjectIdResolver.TryResolve(5, requireActive: true, out _));

        second.DestroyNow();
        Assert.Same(first, ObjectIdResolver.TryResolveSceneObject(5));
    }

    [Fact]
    public void A_key_narrows_a_lookup_and_a_new_one_replaces_the_old()
    {
        Tagged(5);
        var keyed = Tagged(new(5, instanceKey: "A"));
        // Binding again drops key "A". The unkeyed object with the same id must not answer for
        // that key either.
        ObjectIdTag.Bind(keyed, new ObjectIdRef(5, instanceKey: "B"));

        Assert.Null(ObjectIdResolver.TryResolveSceneObject(new(5, instanceKey: "A")));
        Assert.Same(keyed, ObjectIdResolver.TryResolveSceneObject(new(5, instanceKey: "B")));
    }

    [Fact]
    public void An_object_that_never_woke_is_found_and_a_wait_ends_when_it_shows()
    {
        var asleep = new SceneObject("Asleep") { Active = false };
        asleep.Add(new ObjectIdTag(7));
        var calls = 0;

        Assert.Same(asleep, ObjectIdResolver.TryResolveSceneObject(7));
        Assert.Equal(ObjectIdResolveState.Waiting, ObjectIdResolver.ResolveOrWait(7, "Test", _ => calls++, out _));
        // The disposed wait would add 10, so a total of 1 proves that only the first callback ran,
        // and only once.
        ObjectIdResolver.ResolveOrWait(7, "Test", _ => calls += 10, out var abandoned);
        abandoned!.Dispose();
        asleep.Active = true;
        RunFrames(2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_waiter_times_out_once()
    {
        var waiter = new ObjectIdTargetWaiter();
        waiter.Begin(9);

        // Four ticks of 0.5 reach the limit of 2 exactly, which already counts as timed out; the
        // fifth stays false.
        Assert.Equal(
            [false, false, false, true, false],
            Enumerable.Range(0, 5).Select(_ => waiter.TickTimedOut(0.5f, 2f))
        );
    }

    [Fact]
    public void Events_call_the_newest_listener_first_and_survive_listeners_that_leave()
    {
        var moment = GlobalGameEvent.Named("Moment");
        var heard = "";
        Action b = () => heard += "B";
        moment.Subscribe(payload => heard += payload);
        moment.Subscribe(() => heard += "A");
        moment.Subscribe(b);
        // Subscribed last, so called first. It removes "B" during the raise, and "B" must then be
        // skipped although its turn had not come.
        moment.Subscribe(() =>
        {
            heard += "C";
            moment.Unsubscribe(b);
        });

        GlobalGameEvent.Named("Moment").Raise("!");

        Assert.Equal("CA!", heard);
    }

    [Fact]
    public void A_raiser_ticks_once_a_frame_and_only_while_enabled()
    {
        var (moment, raised) = (new GlobalGameEvent(), 0);
        moment.Subscribe(() => raised++);
        var raiser = new SceneObject("Raiser").Add(new GlobalGameEventRaiser(moment, RaiseWhen.EveryFrame));
        // Two enabled passes of two frames each give the 4 raises; the disabled pass adds none.
        foreach (var enabled in new[] { true, false, true })
        {
            raiser.Enabled = enabled;
            RunFrames(2);
        }

        Assert.Equal(4, raised);
    }

    private static SceneObject Tagged(ObjectIdRef id) => new SceneObject("Tagged").Add(new ObjectIdTag(id)).Owner;
}
