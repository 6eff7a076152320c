/*
 * Makes things happen in the game when a tutorial graph reaches a node: a crate appears, a trailer
 * is hitched, a trail starts, time stops, a value is saved or an event is sent. Each node does its
 * work inside Enter, through the game's managers, its stores or the runner, and calls Complete in
 * the same call. Where Enter finds a manager missing or a setting unusable, it logs or skips the
 * work and still completes, so a later node cannot take the work as done. ActivatePickupableNode
 * also leaves a handler on the crate it made, which pays out after the node has finished.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Shows the pickupable at a marked place, making one from its kind's template when none is there yet; picking that
/// one up pays its reward as any crate does.
/// </summary>
[TutorialNodeMenu("Game/Activate Pickupable")]
public sealed class ActivatePickupableNode : SingleOutputTutorialNode
{
    public const string ValueInputFilterType = GameValuePorts.FilterType;
    public const string ValueInputFilterPositionId = GameValuePorts.PositionId;

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        GameValuePorts.Pickupable;

    public override string? GetEditorPortDescription(string portId) =>
        GameValuePorts.Describe(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>
    /// The filter as resolved on entry, held apart from the authored one so that the editor texts
    /// show the values really used once the node has left Idle.
    /// </summary>
    private PickupableType _runtimeFilterType;
    private int _runtimeFilterPositionId;

    public PickupableType filterType { get; set; } = PickupableType.None;
    public int filterPositionId { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        status == NodeStatus.Idle
            ? $"Activate {filterType} @ {filterPositionId}"
            : $"Activate {_runtimeFilterType} @ {_runtimeFilterPositionId}";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        status == NodeStatus.Idle
            ? new(0f, $"Activate {filterType} id {filterPositionId}")
            : DoneWhenCompleted($"Activate {_runtimeFilterType} id {_runtimeFilterPositionId}");

    /// <summary>
    /// Both values must be resolved before Activate, which reads only the runtime fields. Activate
    /// may give up with a warning, and Complete follows either way, so a missing place or template
    /// does not hold up the tutorial.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        _runtimeFilterType = TutorialGraphFlowValueInputs.ResolveEnum(runner, this, ValueInputFilterType, filterType);
        _runtimeFilterPositionId = TutorialGraphFlowValueInputs.ResolveInt(
            runner,
            this,
            ValueInputFilterPositionId,
            filterPositionId
        );
        Activate();
        Complete();
    }

    /// <summary>A kind qualifies when it has no flag outside the filter; "none" on either side never does.</summary>
    public static bool TypeMatches(PickupableType type, PickupableType filter) =>
        type != PickupableType.None && filter != PickupableType.None && (type & ~filter) == 0;

    /// <summary>
    /// Works in steps: find the place, wake it, wake a crate already there, or else make one from
    /// the template. A step that fails logs a warning and ends the method, but what was woken
    /// before it stays awake.
    /// </summary>
    private void Activate()
    {
        // Inactive places are searched too, since this node is what wakes them. Id and kind must
        // both fit, and the first such place is taken. For a filter of kinds A and B, a place of A
        // qualifies and so does one of A and B together; one of A and C does not, because C lies
        // outside the filter.
        var position = Scene
            .FindAll<PickupablePosition>(includeInactive: true)
            .FirstOrDefault(place =>
                place.Id == _runtimeFilterPositionId && TypeMatches(place.Type, _runtimeFilterType)
            );
        if (position is null)
        {
            Log.Warning(
                $"[ActivatePickupableNode] No PickupablePosition found for Type={_runtimeFilterType}, Position Id={_runtimeFilterPositionId}."
            );
            return;
        }
        // Woken before the look for a crate, so that one found or made beneath the place has an
        // active parent.
        ActivateWithAncestors(position.Owner);
        if (ExistingAt(position) is { } existing)
        {
            // A crate that is already there is only switched on; the reward handler below goes on
            // newly made ones.
            ActivateWithAncestors(existing.Owner);
            return;
        }
        // The template is looked up by the filter value itself and not by the kind of the place
        // found, so a filter of several kinds needs a template under that very combination.
        var storage = PickupableStorage.Instance;
        if (
            storage is null
            || !storage.Contains(_runtimeFilterType)
            || storage.TryGet(_runtimeFilterType) is not { } template
        )
        {
            Log.Warning(
                $"[ActivatePickupableNode] The pickupable storage holds no template for Type={_runtimeFilterType}."
            );
            return;
        }
        // Made under the place's transform and then given no offset or turn of its own, so it
        // stands exactly on the mark whatever position the template carried.
        var made = template.Instantiate(position.Transform);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        if (made.Get<PickupableBase>() is not { } pickupable)
        {
            Log.Warning($"[ActivatePickupableNode] The template for Type={_runtimeFilterType} is not a pickupable.");
            // An object without a PickupableBase could not be picked up, so it is taken away again
            // and not left standing at the place.
            made.DestroyNow();
            return;
        }
        // The crate gets its id before the module adds its data, as that call is handed only the
        // crate. The handler goes on last, when the crate is fully set up.
        pickupable.SetId(_runtimeFilterPositionId);
        PickupableModule.Instance.SetAdditionalData(pickupable);
        pickupable.OnPickedUp += OnPickedUp;
    }

    /// <summary>
    /// Tries the crate the place itself holds, then those beneath it, inactive ones included. Both
    /// ways use the same test, so a crate with another id or kind does not count as being there,
    /// and null tells Activate to make one.
    /// </summary>
    private PickupableBase? ExistingAt(PickupablePosition position)
    {
        bool Matches(PickupableBase candidate) =>
            candidate.GetData.PositionId == _runtimeFilterPositionId
            && TypeMatches(candidate.GetData.Type, _runtimeFilterType);
        if (position.Pickupable is { } held && Matches(held))
            return held;
        return position.Owner.GetAllInChildren<PickupableBase>(includeInactive: true).FirstOrDefault(Matches);
    }

    private static void ActivateWithAncestors(SceneObject target)
    {
        // The chain is gathered from the target upwards, so the root comes last and the loop below
        // runs backwards to switch on parents before children. For a crate under a place under a
        // yard the order is yard, place, crate. Objects already active are not set again.
        var chain = new List<SceneObject>();
        for (var at = target.Transform; at is not null; at = at.Parent)
            chain.Add(at.Owner);
        for (var i = chain.Count - 1; i >= 0; i--)
            if (!chain[i].Active)
                chain[i].Active = true;
    }

    /// <summary>
    /// Runs when the crate is picked up, by which time the node is done; being static, it needs
    /// nothing from the node. It takes itself off first, so a repeated event for the same crate
    /// pays nothing more. A crate without a reward pays nothing and is still removed.
    /// </summary>
    private static void OnPickedUp(PickupableBase pickupable, PickerInfo picker, PickupMethod method)
    {
        pickupable.OnPickedUp -= OnPickedUp;
        var module = PickupableModule.Instance;
        if (module.GetPickupableReward(pickupable) is { } reward)
        {
            // The bonus is applied once and the result goes to both the payment and the popup, so
            // the amount shown is the amount handed over.
            var paid = RewardBonusModule.Instance.ApplyBonus(reward);
            RewardsModule.Instance.InitiateReward(paid);
            module.ShowRewardedPopup(paid, pickupable.Type);
        }
        pickupable.Owner.Destroy();
    }
}

/// <summary>Hitches the player's own trailer.</summary>
[TutorialNodeMenu("Game/Attach Trailer")]
public sealed class AttachTrailerNode : SingleOutputTutorialNode
{
    public override string? GetEditorSummary(TutorialGraph? graph) => "Attach trailer";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) => DoneWhenCompleted("Attach trailer");

    public override void Enter(ITutorialRunner? runner)
    {
        // The session is looked up on each entry and not kept, so the node works with the one that
        // exists at that moment.
        if (GameManager.Instance is { } session)
            session.AttachTrailer();
        else
            Log.Warning("[AttachTrailerNode] GameManager.Instance is null.");
        Complete();
    }
}

/// <summary>Unhitches the trailer.</summary>
[TutorialNodeMenu("Game/Detach Trailer")]
public sealed class DetachTrailerNode : SingleOutputTutorialNode
{
    public override string? GetEditorSummary(TutorialGraph? graph) => "Detach trailer";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) => DoneWhenCompleted("Detach trailer");

    public override void Enter(ITutorialRunner? runner)
    {
        if (GameManager.Instance is { } session)
            session.DetachTrailer();
        else
            Log.Warning("[DetachTrailerNode] GameManager.Instance is null.");
        Complete();
    }
}

/// <summary>The driven vehicle and the one on the trailer change places.</summary>
[TutorialNodeMenu("Game/Swap Trailer Vehicles")]
public sealed class SwapTrailerVehiclesNode : SingleOutputTutorialNode
{
    public override string? GetEditorSummary(TutorialGraph? graph) => "Swap trailer vehicles";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted("Swap trailer vehicles");

    public override void Enter(ITutorialRunner? runner)
    {
        if (VehicleLoader.Instance is { } loader)
            loader.SwapTrailerVehicles();
        else
            Log.Warning("[SwapTrailerVehiclesNode] VehicleLoader.Instance is null.");
        Complete();
    }
}

/// <summary>Puts the vehicle on an official trail by name: at its start only, or with its race begun.</summary>
[TutorialNodeMenu("Game/Start Trail")]
public sealed class StartTrailNode : SingleOutputTutorialNode
{
    public const string ValueInputRouteName = GameValuePorts.RouteName;

    public override IEnumerable<TutorialValuePort> EnumerateFlowValueInputs(TutorialGraph? graphContext) =>
        GameValuePorts.Route;

    public override string? GetEditorPortDescription(string portId) =>
        GameValuePorts.Describe(portId) ?? base.GetEditorPortDescription(portId);

    public string routeName { get; set; } = "";
    public bool putOnStartOnly { get; set; }

    /// <summary>
    /// The name is trimmed as in Start, so one made of blanks reads as no route, which is also how
    /// Start treats it. The text shows the authored name, not one that comes in through the value
    /// input.
    /// </summary>
    public override string? GetEditorSummary(TutorialGraph? graph) =>
        (putOnStartOnly ? "Teleport: " : "Start race: ")
        + (routeName.Trim() is { Length: > 0 } name ? TutorialNodeSummaryUtil.Truncate(name, 40) : "(no route)");

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(
            routeName.Trim() is { Length: > 0 } name
                ? (putOnStartOnly ? "Teleport: " : "Start race: ") + name
                : "Start trail: (no route)"
        );

    public override void Enter(ITutorialRunner? runner)
    {
        Start(TutorialGraphFlowValueInputs.ResolveString(runner, this, ValueInputRouteName, routeName));
        Complete();
    }

    /// <summary>
    /// The checks come before any change: with no manager, a blank or unknown name, or a vehicle
    /// the trail does not admit, the active route and the vehicle stay as they were. With no
    /// vehicle loaded there is nothing to admit, so that check is passed over and the route is set.
    /// </summary>
    private void Start(string name)
    {
        if (RacingManager.Instance is not { } racing)
        {
            Log.Warning("[StartTrailNode] RacingManager.Instance is null.");
            return;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("[StartTrailNode] routeName is empty.");
            return;
        }
        name = name.Trim();
        // Apart from blanks at either end the name must match exactly, case included: " Ridge "
        // finds "Ridge", but "ridge" does not. If two routes share a name, the first is used.
        if (
            racing.AllRoutes.FirstOrDefault(route => string.Equals(route.RouteName, name, StringComparison.Ordinal))
            is not { } found
        )
        {
            Log.Warning($"[StartTrailNode] No route named '{name}'.");
            return;
        }
        // A boat put on a land trail's start, or a truck on a water trail's, would be stranded there.
        if (VehicleLoader.Instance?.playerCar is { } car && !found.Admits(car))
        {
            Log.Warning($"[StartTrailNode] {car.Owner.Name} cannot run '{name}', so it is left where it is.");
            return;
        }
        // Must be set first, because neither call below is told which trail is meant.
        racing.ActiveRoute = found;
        if (putOnStartOnly)
            racing.PutCarOnRouteStart();
        else
            racing.StartRace();
    }
}

/// <summary>Freezes the game's time, or lets it run again, through the runner.</summary>
[TutorialNodeMenu("Game/Set Time Scale")]
public sealed class SetTimeScaleNode : SingleOutputTutorialNode
{
    public bool freeze { get; set; } = true;

    public override string? GetEditorSummary(TutorialGraph? graph) => freeze ? "Freeze time" : "Unfreeze time";

    public override void Enter(ITutorialRunner? runner)
    {
        // Both calls go through the runner, so without one time is left as it is and the node
        // merely completes.
        if (freeze)
            runner?.FreezeGame();
        else
            runner?.UnfreezeGame();
        Complete();
    }
}

/// <summary>Writes one key of the save store, and saves at once.</summary>
[TutorialNodeMenu("Data/Set DataStore")]
public sealed class SetDataStoreNode : SingleOutputTutorialNode
{
    public enum ValueKind
    {
        Bool = 0,
        Int = 1,
        String = 2,
    }

    public DataStoreKnownKey knownKey { get; set; } = DataStoreKnownKey.Custom;
    public string customKey { get; set; } = "";
    /// <summary>
    /// Decides which one of the three value properties is written; the other two are ignored.
    /// </summary>
    public ValueKind valueKind { get; set; } = ValueKind.Bool;
    public bool boolValue { get; set; }
    public int intValue { get; set; }
    public string? stringValue { get; set; } = "";

    /// <summary>
    /// Leans on the defaults of the properties it leaves out: knownKey is Custom and valueKind is
    /// Bool, so customKey and boolValue are the ones that count. Changing either default would
    /// change what these nodes write.
    /// </summary>
    public static SetDataStoreNode Flag(string key, bool value = true, string id = "") =>
        new()
        {
            NodeId = id,
            customKey = key,
            boolValue = value,
        };

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        $"{ResolvedKeyText} = {TutorialNodeSummaryUtil.Truncate(ValueText, 24)}";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted($"{ResolvedKeyText} = {ValueText}");

    private string ResolvedKeyText => TryGetResolvedStorageKey(out var key) ? key : "No key";

    /// <summary>
    /// The invariant culture makes a number read the same on every machine. A null string shows as
    /// empty, which is also how Enter stores it.
    /// </summary>
    private string ValueText =>
        valueKind switch
        {
            ValueKind.Bool => boolValue ? "True" : "False",
            ValueKind.Int => intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ValueKind.String => stringValue ?? "",
            _ => "?",
        };

    /// <summary>
    /// True only when the catalog resolves a key and that key is not empty; on false the key must
    /// not be used. Enter and the editor texts share this test, so "No key" is shown in just the
    /// cases where Enter refuses to write.
    /// </summary>
    public bool TryGetResolvedStorageKey(out string key) =>
        DataStoreKeyCatalog.TryResolveKeyForCondition(knownKey, customKey, out key) && key != "";

    public override void Enter(ITutorialRunner? runner)
    {
        if (!TryGetResolvedStorageKey(out var key))
            Log.Warning("[SetDataStoreNode] Key is empty or invalid.");
        else
        {
            // Exactly one setter runs, chosen by the kind, and a null string is stored as empty.
            // The save has to come after it, or the new value would not be part of what is saved.
            if (valueKind == ValueKind.Bool)
                DataStore.SetBool(key, boolValue);
            else if (valueKind == ValueKind.Int)
                DataStore.SetInt(key, intValue);
            else if (valueKind == ValueKind.String)
                DataStore.SetString(key, stringValue ?? "");
            Gravelhawk.Engine.Storage.Preferences.Save();
        }
        Complete();
    }
}

/// <summary>Sends one analytics event of the first-time experience, with its parameters.</summary>
[TutorialNodeMenu("Data/Send Analytics")]
public sealed class SendAnalyticsNode : SingleOutputTutorialNode
{
    public sealed record AnalyticsParamEntry(string parameterKey, object? value);

    public string eventName { get; set; } = "";
    public List<AnalyticsParamEntry?> parameters { get; set; } = [];

    /// <summary>
    /// The count takes in every entry, even those Enter leaves out for want of a key. The name is
    /// cut at 32 and not 48 when the count has to fit behind it.
    /// </summary>
    public override string? GetEditorSummary(TutorialGraph? graph) =>
        eventName == "" ? "Analytics: (no event name)"
        : parameters.Count > 0 ? $"{TutorialNodeSummaryUtil.Truncate(eventName, 32)} +{parameters.Count} params"
        : TutorialNodeSummaryUtil.Truncate(eventName, 48);

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(eventName == "" ? "No event name" : eventName);

    public override void Enter(ITutorialRunner? runner)
    {
        // Without an event name nothing is sent, and the flow goes on.
        if (eventName != "")
        {
            var values = new Dictionary<string, object?>();
            // Null entries and entries with a null or empty key fail the pattern and are skipped.
            // A repeated key keeps its last value: level 1 followed by level 2 sends level 2. A
            // null value is passed on under its key.
            foreach (var entry in parameters)
                if (entry is { parameterKey: { Length: > 0 } key })
                    values[key] = entry.value;
            VantorAnalyticsController.SendTutorialGraphCustomEvent(eventName, values);
        }
        Complete();
    }
}
