using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Character;

/// <summary>The free birds of one type.</summary>
public sealed class BirdPoolList
{
    public BirdType birdType;
    public List<Bird> list = [];
}

/// <summary>The free birds, a list for each type.</summary>
public sealed class BirdPool
{
    public List<BirdPoolList> birdLists = [];

    public BirdPoolList? GetList(BirdType type) => birdLists.FirstOrDefault(list => list.birdType == type);
}

/// <summary>
/// Sends a bird over the map every ten seconds, five at most at once, each fading in at the map's bird height and
/// facing the player's character. In a room only the master sends birds, and tells the others of each one.
/// </summary>
public sealed class BirdsManager : SceneHub<BirdsManager>
{
    public const int poolSize = 5;
    public const int maxBirdsActiveAtTime = 5;
    public const float spawnInterval = 10f;

    /// <summary>The square the birds fly over, centred here; none takes the map's land.</summary>
    public Transform? sceneCenterTransform { get; init; }
    public float definedSceneSize { get; init; }

    /// <summary>Where birds appear, and below what they are gone.</summary>
    public Transform? maxHeightTransform { get; init; }
    public Transform? minHeightTransform { get; init; }

    public BirdPool birdPool { get; } = new();
    public int activeBirds { get; private set; }
    public float spawnTimer { get; private set; }
    public bool isSingleplayer { get; private set; }
    public bool initialized { get; private set; }
    public List<Bird> spawnedBirds { get; } = [];
    public Rect sceneRect { get; private set; }

    public float MaxSceneHeight =>
        maxHeightTransform?.Position.Y ?? (LevelBuilder.Instance is { } builder ? builder.cachedMaxHeight : 0f);

    public float MinSceneHeight =>
        minHeightTransform?.Position.Y ?? (LevelBuilder.Instance is { } builder ? builder.cachedMinHeight : 0f);

    public static bool IsMasterClient => RoomClient.InRoom && RoomClient.IsMaster;

    /// <summary>The birds in the sky that can still be shot.</summary>
    public IEnumerable<Bird> Flying => spawnedBirds.Where(static bird => bird.OrNull() is { Flying: true });

    protected override void OnStart()
    {
        isSingleplayer = !RoomClient.InRoom;
        if (LevelBuilder.Instance is { } builder && sceneCenterTransform is null)
            builder.OnLevelBuildFinished += FindSceneRect;
        else
            FindSceneRect();
        foreach (var type in Enum.GetValues<BirdType>())
        {
            var free = new BirdPoolList { birdType = type };
            for (var i = 0; i < poolSize; i++)
            {
                var bird = Make(type);
                bird.Owner.Active = false;
                free.list.Add(bird);
            }
            birdPool.birdLists.Add(free);
        }
    }

    protected override void OnDestroy()
    {
        if (LevelBuilder.Instance is { } builder)
            builder.OnLevelBuildFinished -= FindSceneRect;
        base.OnDestroy();
    }

    /// <summary>Tells the room, through the player's own vehicle, when there is a room.</summary>
    public static void Announce(Action<Multiplayer.PhotonTransformView> send)
    {
        if (RoomClient.InRoom && VehicleLoader.Instance?.playerCar?.photonTransformView is { } network)
            send(network);
    }

    /// <summary>A free bird of the type, flying from the pose over this map; none when none can be had.</summary>
    public Bird? ActivateBird(BirdType type, string guid, Vector3 position, Quaternion rotation)
    {
        if (GetFreeBird(type) is not { } bird)
            return null;
        bird.Activate(guid, sceneRect, position, rotation);
        activeBirds++;
        return bird;
    }

    /// <summary>Another player shot it: it falls here too, with no money for this player.</summary>
    public void BirdWasShotFromNetwork(string guid)
    {
        if (spawnedBirds.FirstOrDefault(bird => bird.birdGuid == guid) is { isShot: false } bird)
            bird.OnShot(byLocalPlayer: false);
    }

    public void ReturnToPool(Bird bird)
    {
        bird.Owner.Active = false;
        birdPool.GetList(bird.birdType)?.list.Add(bird);
        activeBirds--;
    }

    /// <summary>A random free bird of the type; when none is free, a new one, which joins the pool when it comes back.</summary>
    private Bird? GetFreeBird(BirdType type)
    {
        if (birdPool.GetList(type) is not { } free)
            return null;
        if (free.list.Count == 0)
            return Make(type);
        var at = Random.Shared.Next(free.list.Count);
        var bird = free.list[at];
        free.list.RemoveAt(at);
        return bird;
    }

    private Bird Make(BirdType type)
    {
        var bird = AssetRegistry.Require<Template>(Bird.PathPrefix + (int)type).Instantiate(Transform).Require<Bird>();
        spawnedBirds.Add(bird);
        return bird;
    }

    /// <summary>The square given, or the map's land; a centre at the origin leaves the area as it is.</summary>
    private void FindSceneRect()
    {
        var (center, side) = (Vector3.Zero, 0f);
        if (sceneCenterTransform is { } given)
            (center, side) = (given.Position, definedSceneSize);
        else if ((BaseTerrain.Instance?.Terrain ?? Scene.Find<Engine.Terrain.Landscape>()) is { } land)
            (center, side) = (land.Transform.Position + land.Data.Size / 2f, land.Data.Size.X);
        initialized = true;
        if (center.LengthSquared() < 1e-10f)
            return;
        sceneRect = new(center.X - side / 2f, center.Z - side / 2f, side, side);
    }

    protected override void OnFrame()
    {
        if (!initialized || !(isSingleplayer || IsMasterClient))
            return;
        spawnTimer += GameTime.Delta;
        if (spawnTimer < spawnInterval)
            return;
        spawnTimer = 0f;
        if (activeBirds >= maxBirdsActiveAtTime || VehicleLoader.Instance?.playerCharacter is not { } character)
            return;
        SpawnToward(character);
    }

    private void SpawnToward(CharacterComponents character)
    {
        var type = (BirdType)Random.Shared.Next(BirdModels.KindCount);
        var guid = Garage.Tools.GenerateRandomID(5);
        var position = new Vector3(
            sceneRect.X + Random.Shared.NextSingle() * sceneRect.Width,
            MaxSceneHeight,
            sceneRect.Y + Random.Shared.NextSingle() * sceneRect.Height
        );
        var toward = (character.Transform.Position - position) with { Y = 0f };
        var rotation = toward.LengthSquared() > 1e-6f ? Quaternion.Looking(toward, Vector3.Up) : Quaternion.Identity;
        if (ActivateBird(type, guid, position, rotation) is not null && RoomClient.InRoom)
            AnnounceSpawn(type, guid, position, rotation);
    }

    // Apart, since the announcement's closure is made wherever its locals are in scope, room or none.
    private static void AnnounceSpawn(BirdType type, string guid, Vector3 position, Quaternion rotation) =>
        Announce(network => network.SendBirdSpawningEvent((int)type, guid, position, rotation));
}
