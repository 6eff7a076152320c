using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Yard;
using Gravelhawk.Rooms;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Two or more real games in one room: who they are, what they drive, and where they wait for each other.</summary>
internal static class PairCommands
{
    private const float MeetingTimeout = 60f;

    internal static string OwnName =>
        GameState.playerName is { Length: > 0 } name
            ? name
            : throw new StepFailedException("Give this game a name first, with 'name'.");

    [Command("name", "before boot: the name that the other players see")]
    private static void SetName(string name) =>
        DataStore.SetString(Gravelhawk.Game.Settings.MenuManagerSettingsAccountHost.TrailNameKey, name);

    /// <param name="looks">Joined by "+": a paint (red, blue, green, yellow, white, black), wrap, decal, muddy, dented, lifted, lowered, winch.</param>
    [Command(
        "own",
        "before boot: drive this vehicle, as in: own TF250 red+wrap+muddy+lifted+winch [TRAILER] [CARRIED]; 'stock' changes nothing"
    )]
    private static void Own(string model, string looks = "stock", string trailer = "", string carried = "")
    {
        // The vehicle owned last is the one driven, so the one on the trailer comes first.
        var carriedId = carried == "" ? "" : ProfileCommands.Own(carried);
        ProfileCommands.Own(
            model,
            car =>
            {
                foreach (var look in looks.Split('+'))
                    Apply(car, look);
            }
        );
        if (trailer == "")
            TrailerHitching.UnequipAll();
        else if (!TrailerHitching.Equip(ProfileCommands.Own(trailer)))
            throw new StepFailedException($"There is no trailer {trailer}.");
        TrailerHitching.CarriedVehicleId = carriedId;
    }

    [Command(
        "peer",
        "start another real game on this game's server, with a fresh profile, playing its own script; a SEED of its own for one that must not draw the same names as the others, as a second game that makes a room"
    )]
    private static void StartPeer(string name, string script, int seed = 0) =>
        Peers.Start(name, script, OwnName, seed: seed == 0 ? null : seed);

    [Command(
        "drop-peer",
        "end another game's process at once, as when its network dies; 'peer' with its name starts it again on its profile"
    )]
    private static void DropPeer(string name) => Peers.Drop(name);

    [Command("meet", "play on in real time until every game of the journey has come to this meeting")]
    private static void Meet(string meeting, float timeout = MeetingTimeout) =>
        Peers.Meet(meeting, OwnName, () => Looks.Mine, timeout);

    [Command(
        "sees",
        "wait until the copy of that player's vehicle looks just as that player's game says, at or since its last meeting"
    )]
    private static void Sees(string player, float timeout = 10f)
    {
        var expected = Peers.LookOf(player) ?? throw new StepFailedException($"{player} has not been met.");
        Session.RunUntil(
            () => Looks.Of(player) == expected,
            () =>
                $"{player}'s vehicle should look like\n  {expected}\nbut is seen as\n  {Looks.Of(player) ?? "nothing"}",
            timeout
        );
    }

    [Command("tap-vehicle", "click on that player's vehicle where this game's camera shows it")]
    private static void TapVehicle(string player)
    {
        var car = Looks.CopyOf(player) ?? throw new StepFailedException($"{player}'s vehicle is not here.");
        var camera = Camera.Main ?? throw new StepFailedException("No camera is showing the world.");
        var point = camera.WorldToScreen(car.Transform.Position + Vector3.Up * 0.6f);
        if (point.Z <= 0f)
            throw new StepFailedException($"{player}'s vehicle is behind the camera.");
        InputCommands.ClickAt(new(point.X, point.Y));
    }

    [Command(
        "place-by",
        "put the driven vehicle down beside that player's vehicle: so far ahead of it and to its right, turned so much"
    )]
    private static void PlaceBy(string player, float ahead, float right, float turn = 0f)
    {
        var other = (
            Looks.CopyOf(player) ?? throw new StepFailedException($"{player}'s vehicle is not here.")
        ).Transform;
        var point = other.Position + other.Forward * ahead + other.Right * right;
        var ground = Landscape.Main?.GroundAt(point) ?? point;
        DrivingCommands.PutDown(ground + Vector3.Up * 0.3f, Quaternion.Euler(0f, other.EulerAngles.Y + turn, 0f));
    }

    private static void Apply(CarComponents car, string look)
    {
        var body = car.Require<BodyPartsSwitcher>();
        Action change = look switch
        {
            "stock" => () => { },
            "red" => () => body.SetBaseColor(Color.Hex(0xC8301E)),
            "blue" => () => body.SetBaseColor(Color.Hex(0x1E5AC8)),
            "green" => () => body.SetBaseColor(Color.Hex(0x2E8B3A)),
            "yellow" => () => body.SetBaseColor(Color.Hex(0xE8B020)),
            "white" => () => body.SetBaseColor(Color.Hex(0xF0F0F0)),
            "black" => () => body.SetBaseColor(Color.Hex(0x202020)),
            "wrap" => () =>
                body.data.Wraps.Add(new(3, new(1f, 1f, 0f, 0f), Color.Hex(0xF0F0F0), Tools.GenerateRandomID(5))),
            "decal" => () => body.data.decalLayers.Add(SideDecal(car)),
            "muddy" => () => body.data.Dirtiness = 1f,
            "metallic" => () => body.SetMetallicness(true),
            "chrome" => () => body.SetChromePaint(true),
            "lifted" => () => SetTravel(car, share: 1f),
            "lowered" => () => SetTravel(car, share: 0f),
            "winch" => () => InstallFirst(body, PartType.Winch),
            "dented" => () => Dent(car),
            _ => throw new StepFailedException($"There is no look called {look}."),
        };
        change();
    }

    /// <summary>The first picture decal of the catalogue, large and white, on both sides of the body.</summary>
    private static DecalLayer SideDecal(CarComponents car)
    {
        var (low, middle, _) = BodyBox(car);
        // A layer is placed in the space of the painted body, which may sit apart from the vehicle's root.
        var body = car.Require<BodyPartsSwitcher>().Transform;
        return new()
        {
            id = Tools.GenerateRandomID(5),
            projectorLocalPos = body.InverseTransformPoint(new(low.X - 0.4f, middle.Y, middle.Z)),
            projectorLocalRot = body.Rotation.Inverted * Quaternion.Euler(0f, 90f, 0f),
            decalGuid = DecalSystemSharedSettings
                .Shared.decalGroups.First(group => !group.customTextGroup)
                .decals[0]
                .decalGuid,
            decalColor = Color.Hex(0xF4F0E8),
            decalSize = 0.8f,
            mirrored = true,
            backfaceAffected = true,
        };
    }

    /// <summary>The box of the body, in the vehicle's own space: it stands at the origin, unturned.</summary>
    private static (Vector3 Low, Vector3 Middle, Vector3 High) BodyBox(CarComponents car)
    {
        var box = car
            .Owner.GetAllInChildren<MeshRenderer>()
            .Where(CPX_Deformation.ShouldIncludeMeshForDeformation)
            .Aggregate(Bounds.Empty, (box, part) => box.Including(part.Bounds));
        return (box.Min, box.Center, box.Max);
    }

    /// <summary>Two heavy knocks, on a front corner and on a side, kept on this device as a crash would leave them.</summary>
    private static void Dent(CarComponents car)
    {
        var deformation =
            car.deformationController ?? throw new StepFailedException($"{car.Owner.Name} cannot be dented.");
        var (low, middle, high) = BodyBox(car);
        deformation.ApplyNetworkContact(
            new(0, new(high.X * 0.6f, middle.Y + 0.1f, high.Z - 0.05f), Vector3.Back, float.MaxValue)
        );
        deformation.ApplyNetworkContact(
            new(1, new(low.X + 0.05f, middle.Y, middle.Z + (high.Z - low.Z) * 0.2f), Vector3.Right, float.MaxValue)
        );
        DeformationContactStorage.Save(car.vehicleDataManager.VehicleID ?? "", deformation.SerializeContacts());
    }

    private static void InstallFirst(BodyPartsSwitcher body, PartType type)
    {
        var group =
            body.partGroups.FirstOrDefault(group => group.partType == type)
            ?? throw new StepFailedException($"{body.Owner.Name} cannot be given a {type}.");
        body.InstallBodyPart(group, 1);
    }

    /// <summary>Moves the travel of both rigs to a share of what their limits allow, which sets the ride height.</summary>
    private static void SetTravel(CarComponents car, float share)
    {
        var suspension =
            car.suspensionController ?? throw new StepFailedException($"{car.Owner.Name} has no suspension.");
        foreach (var rig in suspension.GetInstalledSuspensions())
        {
            var values = rig.GetControlValues();
            var travel =
                values.FirstOrDefault(value => value.ValueName == "Travel")
                ?? throw new StepFailedException($"{rig.SuspensionName} has no travel to set.");
            var limit =
                SuspensionControlLimits.getLimit(rig.Owner.Name, travel.ValueName)
                ?? throw new StepFailedException($"{rig.Owner.Name} has no limits for its travel.");
            travel.FloatValue = limit.fMin + (limit.fMax - limit.fMin) * share;
            rig.SetControlValues(values);
        }
    }
}

/// <summary>
/// One line that says how a vehicle looks, made the same way from the player's own vehicle and from another game's
/// copy of it, as in <c>assert Looks.Others contains "Bravo: TF250"</c>.
/// </summary>
internal static class Looks
{
    /// <summary>The vehicle this game drives.</summary>
    public static string Mine =>
        VehicleLoader.Instance?.playerCar is { } car
            ? Describe(GameState.playerName ?? "", car, VehicleLoader.Instance.trailer?.Owner)
            : "nothing";

    /// <summary>Every other player's vehicle, by name.</summary>
    public static string Others =>
        string.Join(
            "; ",
            Copies()
                .Select(copy => Describe(copy.Name, copy.Car, copy.Car.photonTransformView?.networkedTrailer?.Owner))
                .Order()
        );

    /// <summary>
    /// What each other player brought besides the vehicle they drive, by name, as in <c>assert Looks.Brought contains
    /// "Ace: TF250, Trailer"</c>: the second vehicle and the trailer as this game shows them, hidden ones left out.
    /// </summary>
    public static string Brought =>
        string.Join(
            "; ",
            Copies()
                .Select(copy =>
                    $"{copy.Name}: {Shown(copy.Car.photonTransformView?.networkedSecondaryCar, "nothing")}, "
                    + Shown(copy.Car.photonTransformView?.networkedTrailer?.Owner, "no trailer")
                )
                .Order()
        );

    /// <summary>
    /// Metres from another player's second vehicle to their trailer, the furthest of the room's: within a metre or two
    /// while each rides on its trailer, further when one was left elsewhere; NaN when none has both in view.
    /// </summary>
    public static float CarriedGap =>
        Copies()
            .Select(copy =>
                Gap(
                    copy.Car.photonTransformView?.networkedSecondaryCar,
                    copy.Car.photonTransformView?.networkedTrailer?.Owner
                )
            )
            .Where(float.IsFinite)
            .DefaultIfEmpty(float.NaN)
            .Max();

    /// <summary>The same for this game's own second vehicle and trailer.</summary>
    public static float MyCarriedGap =>
        Gap(VehicleLoader.Instance?.secondaryCar?.Owner, VehicleLoader.Instance?.trailer?.Owner);

    private static float Gap(SceneObject? carried, SceneObject? trailer) =>
        carried is { Active: true } && trailer is { Active: true }
            ? Vector3.Distance(carried.Transform.Position, trailer.Transform.Position)
            : float.NaN;

    private static string Shown(SceneObject? thing, string none) => thing is { Active: true } ? thing.Name : none;

    /// <summary>Metres from this game's vehicle to the nearest other player's.</summary>
    public static float Distance =>
        Nearest is { } other && VehicleLoader.Instance?.playerCar is { } own
            ? Vector3.Distance(own.Transform.Position, other.Transform.Position)
            : float.NaN;

    /// <summary>
    /// Metres between the two other players' vehicles that stand furthest apart in this game, as one riding on
    /// another's trailer should stay within a rig's length of it; NaN with fewer than two.
    /// </summary>
    public static float Span =>
        Copies().Select(copy => copy.Car.Transform.Position).ToList() is { Count: > 1 } at
            ? at.SelectMany(one => at.Select(other => Vector3.Distance(one, other))).Max()
            : float.NaN;

    /// <summary>Winch cables drawn in this game, its own and the others'.</summary>
    public static int Cables => Scene.FindAll<WinchCable>().Count;

    /// <summary>The other player's vehicle that is nearest to this game's own, as in <c>Looks.Nearest.Transform.Position</c>.</summary>
    public static CarComponents? Nearest =>
        VehicleLoader.Instance?.playerCar is { } own
            ? Copies()
                .Select(copy => copy.Car)
                .MinBy(car => Vector3.DistanceSquared(car.Transform.Position, own.Transform.Position))
            : null;

    public static string? Of(string player) =>
        CopyOf(player) is { } car ? Describe(player, car, car.photonTransformView?.networkedTrailer?.Owner) : null;

    /// <summary>The copy of a player's vehicle, found by the name as the room shows it: cut short, say.</summary>
    public static CarComponents? CopyOf(string player) =>
        Copies().FirstOrDefault(copy => copy.Name == Gravelhawk.Rooms.Wire.PlayerName.Shown(player)).Car;

    private static IEnumerable<(string Name, CarComponents Car)> Copies() =>
        from view in RoomObjects.All
        where !view.IsMine && view.Player is not null
        let car = view.Get<CarComponents>()
        where car?.photonTransformView is { isNetworked: true }
        select (MultiplayerManager.NameOf(view.Player!), car);

    private static string Describe(string name, CarComponents car, SceneObject? trailer)
    {
        var data = car.bodyPartsSwitcher?.data;
        var travel = car
            .suspensionController?.CurrentFrontSuspension?.GetControlValues()
            .FirstOrDefault(value => value.ValueName == "Travel")
            ?.FloatValue;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {car.Owner.Name} paint={data?.BodyColor.ToHex()} wraps={data?.Wraps.Count} decals={data?.decalLayers.Count} "
                + $"mud={data?.Dirtiness:0.0} dents={car.deformationController?.Contacts.Count ?? 0} "
                + $"lamps={(car.lightsController?.LightsOn == true ? "on" : "off")} travel={travel:0.00} "
                + $"winch={(WinchFitted(car) ? "yes" : "no")} trailer={trailer?.Name ?? "none"}"
        );
    }

    private static bool WinchFitted(CarComponents car) =>
        car.bodyPartsSwitcher?.partGroups.Any(group => group.partType == PartType.Winch && group.InstalledPart > 0)
        == true;
}
