/*
 * Takes components from waking to their regular callbacks, and entities to their destruction. Wake
 * settles a component at once, or keeps it in a list while a hold is open. One that starts running
 * for the first time and has callbacks is queued in Unstarted, and Run starts all that are queued
 * before it runs an update list. Enlist and Delist then follow the component as it is switched on
 * and off. Delayed destruction has its own queue, ordered by scaled time.
 */
namespace Gravelhawk.Engine.Scenes;

/// <summary>The one live tree of objects, and the bookkeeping that gives its components their callbacks.</summary>
public static class Scene
{
    private static readonly UpdateList Steps = new(0, static component => component.OnStep());
    private static readonly UpdateList Frames = new(1, static component => component.OnFrame());
    private static readonly UpdateList LateFrames = new(2, static component => component.OnLateFrame());
    private static readonly PriorityQueue<Component, (int Order, long Turn)> Unstarted = new();
    private static readonly PriorityQueue<SceneEntity, (float Time, long Turn)> Doomed = new();
    private static List<Component> held = [];
    private static int holds;
    /// <summary>
    /// Shared by both queues as a tie-breaker: PriorityQueue does not keep equal priorities in the
    /// order they were added, so the rising number does.
    /// </summary>
    private static long turn;

    /// <summary>The name of the scene that was loaded last; empty before the first.</summary>
    public static string Name { get; internal set; } = "";

    public static IReadOnlyList<Transform> Roots => RootList;

    internal static List<Transform> RootList { get; } = [];

    /// <summary>Walks the whole scene: not for every frame.</summary>
    public static T? Find<T>(bool includeInactive = false)
        where T : class =>
        Searched(includeInactive)
            .Select(root => root.GetInChildren<T>(includeInactive))
            .FirstOrDefault(found => found is not null);

    /// <inheritdoc cref="Find{T}"/>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class => [.. Searched(includeInactive).SelectMany(root => root.GetAllInChildren<T>(includeInactive))];

    /// <summary>
    /// Looks at each root before its descendants and stops at the first active match; null if there
    /// is none.
    /// </summary>
    public static SceneObject? FindByName(string name) => ActiveObjects().FirstOrDefault(found => found.Name == name);

    /// <summary>Until the result is disposed, new components wait; then they are all created, in execution order.</summary>
    public static WakingHold HoldWaking()
    {
        // Holds nest, and the returned struct carries no state, so each call needs exactly one
        // Dispose.
        holds++;
        return default;
    }

    public readonly struct WakingHold : IDisposable
    {
        public void Dispose()
        {
            if (--holds > 0)
                return;
            // The list is swapped out before waking, so that a hold opened by a creation callback
            // fills a fresh list and not the one being walked.
            var waiting = held;
            held = [];
            Wake(waiting);
        }
    }

    internal static void Wake(Component component)
    {
        if (holds > 0)
            held.Add(component);
        else
            component.Settle();
    }

    /// <summary>In execution order; of one order, in the order listed.</summary>
    internal static void Wake(List<Component> components)
    {
        // An object's few components are put in order where they lie, so that switching one on makes nothing.
        const int FewComponents = 16;
        if (components.Count > FewComponents)
        {
            // OrderBy is stable and leaves the given list as it was, whereas the short path below
            // reorders it in place.
            foreach (var component in components.OrderBy(static component => component.Traits.Order))
                Wake(component);
            return;
        }
        for (var i = 1; i < components.Count; i++)
        {
            // Insertion sort: larger orders move up one place until the gap fits. Orders 0, 5, -10
            // become -10, 0, 5. The strict comparison keeps equal orders as they were listed.
            var (moving, at) = (components[i], i);
            for (; at > 0 && components[at - 1].Traits.Order > moving.Traits.Order; at--)
                components[at] = components[at - 1];
            components[at] = moving;
        }
        for (var i = 0; i < components.Count; i++)
            Wake(components[i]);
    }

    internal static void ScheduleStart(Component component) =>
        Unstarted.Enqueue(component, (component.Traits.Order, turn++));

    internal static void ScheduleDestruction(SceneEntity entity, float time) => Doomed.Enqueue(entity, (time, turn++));

    internal static void Enlist(Component component) =>
        ForListsOf(component, static (list, member) => list.Add(member));

    internal static void Delist(Component component) =>
        ForListsOf(component, static (list, member) => list.Remove(member));

    internal static void RunSteps() => Run(Steps);

    internal static void RunFrames() => Run(Frames);

    internal static void RunLateFrames() => Run(LateFrames);

    internal static void DestroyDoomed()
    {
        // Destroy(2) called at scaled time 10 is due from 12 on. Something destroyed without delay
        // by a callback in this loop is already due, so it goes in the same pass.
        while (Doomed.TryPeek(out _, out var due) && due.Time <= GameTime.Now)
            Doomed.Dequeue().DestroyNow();
    }

    internal static void Clear(bool keepPersistent)
    {
        // Destruction callbacks may leave new objects behind, so look again until none is left.
        while (RootList.FindAll(root => !(keepPersistent && root.Owner.Persistent)) is { Count: > 0 } doomed)
            doomed.ForEach(static root => root.DestroyNow());
        // The queues are kept here, as they may hold entries of persistent objects. A destroyed
        // component left in Unstarted does no harm, since Start returns unless it is running.
        if (keepPersistent)
            return;
        Doomed.Clear();
        Unstarted.Clear();
        Name = "";
    }

    private static void Run(UpdateList list)
    {
        // Goes on until the queue is empty, so components that an OnStart brings to life are
        // started too, before the list runs. One disabled since it was queued is passed over, and
        // is queued again when it next runs.
        while (Unstarted.TryDequeue(out var component, out _))
            component.Start();
        list.Run();
    }

    /// <summary>
    /// Adding and removing share this choice, which rests on traits fixed for the class, so a
    /// component leaves the same lists it joined.
    /// </summary>
    private static void ForListsOf(Component component, Action<UpdateList, Component> change)
    {
        if (component.Traits.HasStep)
            change(Steps, component);
        if (component.Traits.HasFrame)
            change(Frames, component);
        if (component.Traits.HasLateFrame)
            change(LateFrames, component);
    }

    private static IEnumerable<SceneObject> Searched(bool includeInactive) =>
        RootList.Select(root => root.Owner).Where(root => includeInactive || root.Active);

    private static IEnumerable<SceneObject> ActiveObjects() =>
        RootList
            .SelectMany(root => root.Descendants().Prepend(root))
            .Select(found => found.Owner)
            .Where(found => found.IsActiveInScene);
}
