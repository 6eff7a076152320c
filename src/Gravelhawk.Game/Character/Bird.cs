using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Character;

/// <summary>The three birds over the maps; the number is also the end of the bird's template path.</summary>
public enum BirdType
{
    Eagle,
    Falcon,
    Seagull,
}

/// <summary>
/// One bird: it fades in high over the map, wanders left and right at its height, and fades out where it leaves the
/// flight area. Shot, it tumbles down along its path; at rest on the ground it leaves a bundle of money for whoever shot
/// it here, and a bird someone else shot fades away after a few seconds. Then it goes back to its pool.
/// </summary>
public sealed class Bird : Component, IShootable, IContactListener
{
    public const string PathPrefix = "Birds/Bird";
    public const string RewardTag = "BirdReward";

    /// <summary>A bird another player shot lies this long on the ground, seconds.</summary>
    public const float LiesFor = 5f;

    /// <summary>Below this speed a landed bird is at rest, metres a second.</summary>
    private const float RestingSpeed = 0.5f;

    public BirdType birdType;
    public required MeshRenderer birdRenderer { get; init; }
    public required Animator birdAnimation { get; init; }
    public required RigidBody rb { get; init; }
    public required Transform cog { get; init; }
    public required Template birdShotRewardPrefab { get; init; }
    public string birdGuid = "";
    public string wingsFlapAnimName = BirdModels.FlapClip;
    public string flyingAnimName = BirdModels.FlutterClip;
    public float flySpeedMs = 9f;
    public float dirChangeRate = 0.12f;
    public float dirChangePower = 0.6f;
    public required Material transparentMaterial { get; init; }
    public required Material opaqueMaterial { get; init; }
    public float changingVisiblitySpeed = 1.5f;
    public int moneyReward = 100;

    /// <summary>How high the body's middle lies over the ground once it is down, metres.</summary>
    public float lyingHeight = 0.08f;
    public bool changingVisiblity;
    public float targetVisiblityRatio;
    public float visiblityRatio;
    public bool isShot;
    public bool collidedWithGround;
    public bool pickedUpReward;
    public bool shotByLocalPlayer;
    public float layingTimer;
    public SceneObject? spawnedBirdReward;
    public Rect sceneRect;

    private MeshRenderer[] renderers = [];

    // Each renderer's materials, see-through for a fade and solid in flight, made once, as assigning a first
    // material makes a new array.
    private (Material[] Fading, Material[] Solid)[] looks = [];
    private bool resting;

    /// <summary>In the sky, whole: what a walker may still shoot.</summary>
    public bool Flying => Owner.Active && !isShot && !(changingVisiblity && targetVisiblityRatio == 0f);

    protected override void OnCreate()
    {
        rb.CenterOfMass = cog.LocalPosition;
        renderers = [.. Owner.GetAllInChildren<MeshRenderer>(includeInactive: true)];
        looks =
        [
            .. renderers.Select(renderer =>
                (Looking(renderer, transparentMaterial), Looking(renderer, opaqueMaterial))
            ),
        ];
    }

    private static Material[] Looking(MeshRenderer renderer, Material first) => [first, .. renderer.Materials.Skip(1)];

    /// <summary>Out of the pool at a pose, fading in, with the flight area it may wander in.</summary>
    public void Activate(string guid, Rect area, Vector3 position, Quaternion rotation)
    {
        Transform.SetPose(position, rotation);
        Owner.Active = true;
        sceneRect = area;
        if (spawnedBirdReward is { } old)
            old.DestroyNow();
        spawnedBirdReward = null;
        birdGuid = guid;
        rb.Kinematic = true;
        layingTimer = 0f;
        (isShot, collidedWithGround, pickedUpReward, shotByLocalPlayer, resting) = (false, false, false, false, false);
        StartFade(0f, 1f);
        birdAnimation.Enabled = true;
        birdAnimation.Play(wingsFlapAnimName);
    }

    /// <summary>For a look at one bird: out where it is, as it is, over no area that it could leave.</summary>
    public void ActivateTest() =>
        Activate(Garage.Tools.GenerateRandomID(5), default, Transform.Position, Transform.Rotation);

    /// <summary>For a look at one bird: shot, as if by this player.</summary>
    public void OnShotTest() => OnShot(byLocalPlayer: true);

    /// <summary>Starts fading out; the bird goes back to its pool once it cannot be seen.</summary>
    public void Deactivate() => StartFade(1f, 0f);

    /// <summary>This player's shot: the bird falls here and, told by the room, on the other games.</summary>
    public void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter)
    {
        if (isShot)
            return;
        OnShot(byLocalPlayer: true);
        BirdsManager.Announce(network => network.SendBirdShotEvent(birdGuid));
    }

    /// <summary>Drops out of the sky, still carried forward by its flight.</summary>
    public void OnShot(bool byLocalPlayer)
    {
        isShot = true;
        rb.Kinematic = false;
        // Spread wings drag: the body tumbles down and comes to rest, rather than rolling on like a ball.
        (rb.LinearDamping, rb.AngularDamping) = (0.4f, 4f);
        rb.Velocity = Transform.Forward * flySpeedMs;
        birdAnimation.Play(flyingAnimName);
        shotByLocalPlayer |= byLocalPlayer;
    }

    /// <summary>The bundle of money where the bird lies, for the walker who shot it.</summary>
    public void SpawnReward()
    {
        spawnedBirdReward = birdShotRewardPrefab.Instantiate(Transform.Position, Quaternion.Identity, Transform);
    }

    public void HideReward()
    {
        if (spawnedBirdReward is { } reward)
            reward.Active = false;
    }

    /// <summary>A flying bird that strikes something falls; a falling one has landed.</summary>
    public void OnContactEnter(in Contact contact)
    {
        if (!isShot)
            OnShot(byLocalPlayer: false);
        else if (!collidedWithGround)
        {
            collidedWithGround = true;
            birdAnimation.Enabled = false;
        }
    }

    protected override void OnStep()
    {
        if (isShot)
            return;
        var t = RoomClient.InRoom ? (float)RoomClient.Time : GameTime.Now;
        var noise = Noise.Perlin(t * dirChangeRate, t * dirChangeRate + 5.5f);
        var flat = Transform.Forward with { Y = 0f };
        var heading = Quaternion.Around(Vector3.Up, dirChangePower * (2f * noise - 1f)) * flat.Normalized;
        if (heading == Vector3.Zero)
            heading = Vector3.Forward;
        Transform.SetPose(
            Transform.Position + heading * flySpeedMs * GameTime.StepDelta,
            Quaternion.Looking(heading, Vector3.Up)
        );
    }

    protected override void OnFrame()
    {
        var dt = GameTime.Delta;
        if (changingVisiblity)
            Fade(dt);
        if (!isShot)
        {
            if (!changingVisiblity && sceneRect.Width > 0f && !Contains(sceneRect, Transform.Position))
                Deactivate();
            return;
        }
        if (!collidedWithGround || changingVisiblity)
        {
            if (!changingVisiblity && Transform.Position.Y < BirdsManager.Instance?.MinSceneHeight)
                Deactivate();
            if (!collidedWithGround)
                return;
        }
        if (spawnedBirdReward is { Active: true } reward)
            reward.Transform.Rotation = Quaternion.Around(Vector3.Up, GameTime.Now * 90f);
        layingTimer += dt;
        if (!resting && rb.Velocity.Length() >= RestingSpeed)
            return;
        if (!resting)
        {
            resting = true;
            rb.Kinematic = true;
            LieDown();
        }
        if (shotByLocalPlayer && spawnedBirdReward is null)
            SpawnReward();
        if (!changingVisiblity && (pickedUpReward || (!shotByLocalPlayer && layingTimer > LiesFor)))
            Deactivate();
    }

    /// <summary>
    /// Flat on the ground, wings spread and drooping: its shot sphere, wider than the bird so that a shot at a wing
    /// counts, would otherwise hold it up in the air.
    /// </summary>
    private void LieDown()
    {
        if (
            !PhysicsWorld.Raycast(
                Transform.Position + Vector3.Up * 0.3f,
                Vector3.Down,
                out var ground,
                4f,
                CharacterLayers.Ground,
                hitTriggers: false
            )
        )
            return;
        var heading = Transform.Forward with { Y = 0f };
        Transform.SetPose(
            ground.Point + Vector3.Up * lyingHeight,
            Quaternion.Looking(heading == Vector3.Zero ? Vector3.Forward : heading, ground.Normal)
                * Quaternion.Euler(-6f, 0f, 14f)
        );
        foreach (var wing in (ReadOnlySpan<Transform?>)[Transform.Find("LeftWing"), Transform.Find("RightWing")])
            if (wing is not null)
                wing.LocalRotation = Quaternion.Euler(0f, 0f, wing.LocalPosition.X < 0f ? 10f : -10f);
    }

    /// <summary>Within the area: x from its least up to, not including, its least plus its width; z likewise.</summary>
    public static bool Contains(Rect area, Vector3 point) =>
        point.X >= area.X && point.X < area.X + area.Width && point.Z >= area.Y && point.Z < area.Y + area.Height;

    private void StartFade(float from, float to)
    {
        (visiblityRatio, targetVisiblityRatio, changingVisiblity) = (from, to, true);
        SetLook(fading: true);
        Tint(visiblityRatio);
    }

    private void Fade(float dt)
    {
        visiblityRatio = Scalar.MoveTowards(visiblityRatio, targetVisiblityRatio, dt * changingVisiblitySpeed);
        Tint(visiblityRatio);
        if (visiblityRatio != targetVisiblityRatio)
            return;
        changingVisiblity = false;
        if (targetVisiblityRatio > 0f)
            SetLook(fading: false);
        else
            BirdsManager.Instance?.ReturnToPool(this);
    }

    private void SetLook(bool fading)
    {
        for (var i = 0; i < renderers.Length; i++)
            renderers[i].Materials = fading ? looks[i].Fading : looks[i].Solid;
    }

    private void Tint(float ratio)
    {
        foreach (var renderer in renderers)
            renderer.Overrides.Set("_Color", new Color(1f, 1f, 1f, ratio));
    }

    protected override void OnDestroy() => spawnedBirdReward?.DestroyNow();
}
