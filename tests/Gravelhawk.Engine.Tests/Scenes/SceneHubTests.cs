/*
 * Checks which component holds the single Instance of a SceneHub<T> as hubs are added, switched on
 * and off, destroyed or carried through a scene change. Every nested hub type closes the generic
 * over itself, so Latest.Instance and Kept.Instance are separate slots, and the overrides choose
 * how a newcomer and a scene change are dealt with. The slot test drives SceneSlot<T> directly
 * with a plain component instead. DestroyNow shows its effect at once, while Destroy and a scene
 * load need frames to run before anything is asserted.
 */
namespace Gravelhawk.Engine.Tests.Scenes;

public sealed class SceneHubTests : EngineTest
{
    private sealed class Latest : SceneHub<Latest>;

    private sealed class Kept : SceneHub<Kept>
    {
        protected override bool FirstStays => true;
    }

    private sealed class Lasting : SceneHub<Lasting>
    {
        protected override bool FirstStays => true;

        protected override bool OutlivesScenes => true;
    }

    // Is the instance only while none is, until it is switched on.
    private sealed class Waiting : SceneHub<Waiting>
    {
        protected override void OnCreate() => Claim(this);

        protected override void OnEnable() => TakeOver();
    }

    [Fact]
    public void A_waiting_hub_fills_only_an_empty_slot_and_takes_over_when_switched_on()
    {
        var first = new SceneObject("First").Add<Waiting>();
        // Enabled is cleared before Add, so adding it runs only OnCreate, whose Claim finds the
        // slot taken. Added switched on, it would take over at once through OnEnable.
        var parked = new SceneObject("Parked").Add(new Waiting { Enabled = false });
        Assert.Same(first, Waiting.Instance);

        parked.Enabled = true;
        Assert.Same(parked, Waiting.Instance);
        // Going off and on again makes OnEnable run a second time, which is what wins the slot
        // back from parked.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, Waiting.Instance);
        // The parked hub is still alive and enabled here, yet the slot empties instead of falling
        // back to it.
        first.Owner.DestroyNow();
        Assert.Null(Waiting.Instance);
    }

    [Fact]
    public void A_later_hub_takes_over_unless_the_first_stays()
    {
        var (latest, kept) = (new SceneObject("A").Add<Latest>(), new SceneObject("A").Add<Kept>());
        var (newer, later) = (new SceneObject("B").Add<Latest>(), new SceneObject("B").Add<Kept>());

        Assert.Same(newer, Latest.Instance);
        Assert.False(latest.IsDestroyed);
        Assert.Same(kept, Kept.Instance);
        // The refused hub is switched off at once, but its object goes only once frames have run.
        Assert.False(later.Enabled);
        RunFrames();
        Assert.True(later.Owner.IsDestroyed);
    }

    // A later one takes only itself away, at once, and leaves its object to what else is on it.
    private sealed class Sharing : SceneHub<Sharing>
    {
        protected override bool FirstStays => true;

        protected override void GiveWay() => DestroyNow();
    }

    [Fact]
    public void A_later_hub_goes_its_own_way_and_the_first_stays_the_instance()
    {
        var first = new SceneObject("First").Add<Sharing>();
        var shared = new SceneObject("Shared");
        var kept = shared.Add<Latest>();
        // Latest already sits on this object, so the default way out, which takes the whole
        // object, would destroy it too.
        var later = shared.Add<Sharing>();

        Assert.True(later.IsDestroyed);
        Assert.Same(first, Sharing.Instance);
        Assert.False(shared.IsDestroyed);
        Assert.Same(kept, shared.Get<Latest>());
        Assert.Null(shared.Get<Sharing>());
        first.Owner.DestroyNow();
        Assert.Null(Sharing.Instance);
    }

    [Fact]
    public void The_slot_empties_when_its_hub_goes_and_the_next_one_fills_it()
    {
        var hub = new SceneObject("Hub").Add<Kept>();
        hub.Owner.Destroy();
        RunFrames();
        Assert.Null(Kept.Instance);
        var next = new SceneObject("Next").Add<Kept>();
        Assert.Same(next, Kept.Instance);
        next.Owner.DestroyNow();
        Assert.Null(Kept.Instance);
    }

    private sealed class Parting : SceneHub<Parting>
    {
        protected override bool GoesWithTheScene => true;
    }

    [Fact]
    public void A_hub_that_goes_with_the_scene_is_let_go_as_it_is_left_though_its_object_stays()
    {
        // Being persistent, the object survives the load, so only GoesWithTheScene can account for
        // the empty slot.
        var hub = new SceneObject("Kept") { Persistent = true }.Add<Parting>();
        AssetRegistry.AddScene("Next", new(() => { }));
        var load = SceneLoader.Load("Next");
        RunUntil(() => load.IsDone);

        Assert.False(hub.IsDestroyed);
        Assert.Null(Parting.Instance);
        var next = new SceneObject("Next").Add<Parting>();
        Assert.Same(next, Parting.Instance);
    }

    private sealed class Page : Component;

    [Fact]
    public void A_slot_holds_its_one_until_it_goes_or_the_scene_is_left_whatever_resets_came_between()
    {
        var page = new SceneObject("Page") { Persistent = true }.Add<Page>();
        SceneSlot<Page>.Hold(page);
        Assert.Same(page, SceneSlot<Page>.Instance);
        page.Owner.DestroyNow();
        Assert.Null(SceneSlot<Page>.Instance);

        // The second half repeats the hold after an engine reset, to show that leaving a scene
        // still empties the slot then.
        Restart();
        var next = new SceneObject("Next") { Persistent = true }.Add<Page>();
        SceneSlot<Page>.Hold(next);
        AssetRegistry.AddScene("Next", new(() => { }));
        var load = SceneLoader.Load("Next");
        RunUntil(() => load.IsDone);

        Assert.False(next.IsDestroyed);
        Assert.Null(SceneSlot<Page>.Instance);
    }

    [Fact]
    public void A_lasting_hub_leaves_its_parent_and_outlives_a_scene_change()
    {
        var hub = new SceneObject("Parent").AddChild("Hub").Add<Lasting>();
        // The new scene brings a Lasting of its own, which meets the surviving hub and has to give
        // way. RunFrames after the load lets its object go before the roots are read.
        AssetRegistry.AddScene("Next", new(() => _ = new SceneObject("Lasting").Add<Lasting>()));
        var load = SceneLoader.Load("Next");
        RunUntil(() => load.IsDone);
        RunFrames();

        Assert.Same(hub, Lasting.Instance);
        Assert.Null(hub.Transform.Parent);
        // Parent went with the old scene and the newcomer gave way, so the hub's own object is the
        // one root left.
        Assert.Equal(["Hub"], Scene.Roots.Select(root => root.Owner.Name));
    }
}
