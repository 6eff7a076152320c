using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Character;

/// <summary>Sends a bird over the player every ten seconds while on foot, and keeps no more than five in the sky.</summary>
public sealed class BirdsManager : Component
{
    public const float SpawnInterval = 10f;
    public const int MostBirds = 5;

    /// <summary>Seconds before a shot bird and its reward are cleared away.</summary>
    private const float Lingers = 90f;

    private readonly List<(Bird Bird, float Since)> birds = [];
    private float timer;

    public static BirdsManager? Instance
    {
        get => field.OrNull();
        private set;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Tells the room, through the player's own vehicle, when there is a room.</summary>
    public static void Announce(Action<Multiplayer.PhotonTransformView> send)
    {
        if (
            Gravelhawk.Rooms.RoomClient.InRoom
            && Vehicles.VehicleLoader.Instance?.playerCar?.photonTransformView is { } network
        )
            send(network);
    }

    /// <summary>Another game's bird, circling where it sent it; one with a known id is not made twice.</summary>
    public Bird? SpawnFromNetwork(int kind, string guid, Vector3 position)
    {
        if (birds.Any(entry => entry.Bird.OrNull()?.guid == guid))
            return null;
        var bird = Spawn(kind, position);
        bird.guid = guid;
        return bird;
    }

    /// <summary>Another player shot it: it falls here too, with no money for this player.</summary>
    public void ShotFromNetwork(string guid) =>
        birds.Select(entry => entry.Bird.OrNull()).FirstOrDefault(bird => bird?.guid == guid)?.Shoot();

    public int FlyingCount => Flying.Count();

    public IEnumerable<Bird> Flying =>
        birds.Select(entry => entry.Bird).Where(bird => bird.OrNull() is { shot: false });

    /// <summary>A bird of a kind, circling round a point.</summary>
    public Bird Spawn(int kind, Vector3 center)
    {
        var bird = AssetRegistry.Require<Template>(Bird.PathPrefix + kind).Instantiate().Require<Bird>();
        bird.center = center;
        bird.kind = kind;
        bird.guid = WeaponSaveData.GenerateWeaponInstanceGuid(5);
        bird.radius = 14f + Random.Shared.NextSingle() * 22f;
        birds.Add((bird, GameTime.Now));
        return bird;
    }

    protected override void OnFrame()
    {
        for (var i = birds.Count - 1; i >= 0; i--)
        {
            var bird = birds[i].Bird.OrNull();
            if (bird is { pickedUpReward: false } && (!bird.shot || GameTime.Now - birds[i].Since < Lingers))
                continue;
            bird?.Owner.Destroy();
            birds.RemoveAt(i);
        }
        if (GameManager.Instance is not { gameplayState: GameplayState.Walking, character: { } walker })
            return;
        timer += GameTime.Delta;
        if (timer < SpawnInterval)
            return;
        timer = 0f;
        if (FlyingCount >= MostBirds)
            return;
        var random = Random.Shared;
        var around =
            walker.Transform.Position
            + new Vector3(
                random.NextSingle() * 30f - 15f,
                14f + random.NextSingle() * 10f,
                random.NextSingle() * 30f - 15f
            );
        var spawned = Spawn(random.Next(BirdModels.KindCount), around);
        Announce(network =>
            network.SendBirdSpawningEvent(spawned.kind, spawned.guid, spawned.center, spawned.Transform.Rotation)
        );
    }
}
