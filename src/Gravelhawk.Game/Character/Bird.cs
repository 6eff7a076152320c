using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Character;

/// <summary>
/// A bird that circles over the map. Shot, it drops out of the sky and leaves a bundle of money where it lands, which
/// a walker collects by stepping up to it.
/// </summary>
public sealed class Bird : Component, IShootable
{
    public const string PathPrefix = "Birds/Bird";

    /// <summary>How close a walker must come to pick the reward up, metres.</summary>
    private const float PickUpReach = 1.4f;

    public int moneyReward = 100;
    public bool shot;
    public bool pickedUpReward;
    public string guid = "";
    public int kind;
    public float speed = 9f;
    public float radius = 30f;
    public required Transform wings { get; init; }
    public required SceneObject reward { get; init; }
    public Vector3 center;
    private float angle;
    private float fall;

    public BulletImpactType Impact => BulletImpactType.Blood;

    /// <summary>On the ground with its reward showing.</summary>
    public bool Landed { get; private set; }

    /// <summary>This player's shot: the bird falls here and on the other games, and its money is this player's.</summary>
    public void OnBulletHit(RayHit hit, Vector3 direction, CharacterFpsController? shooter)
    {
        if (shot)
            return;
        shotByLocalPlayer = true;
        Shoot();
        BirdsManager.Announce(network => network.SendBirdShotEvent(guid));
    }

    /// <summary>Whoever shot it may pick its money up; a bird another player shot drops none here.</summary>
    public bool shotByLocalPlayer { get; private set; }

    public void Shoot()
    {
        if (shot)
            return;
        shot = true;
        foreach (var collider in Owner.GetAllInChildren<Collider>())
            collider.Enabled = false;
    }

    public void HideReward() => reward.Active = false;

    protected override void OnCreate()
    {
        reward.Active = false;
        angle = Random.Shared.NextSingle() * 360f;
    }

    protected override void OnFrame()
    {
        var dt = GameTime.Delta;
        if (!shot)
            Fly(dt);
        else if (!Landed)
            Fall(dt);
        else if (
            !pickedUpReward
            && GameManager.Instance is { character: { } walker } game
            && game.gameplayState == GameplayState.Walking
            && Vector3.Distance(walker.Transform.Position, reward.Transform.Position) < PickUpReach
        )
            game.OnPickedUpBirdReward(this);
        if (Landed)
            reward.Transform.Rotation = Quaternion.Around(Vector3.Up, GameTime.Now * 90f);
    }

    private void Fly(float dt)
    {
        angle += speed / radius * dt * 57.3f;
        var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
        var position = center + new Vector3(s, 0.06f * MathF.Sin(GameTime.Now * 0.7f), c) * radius;
        Transform.SetPose(position, Quaternion.Looking(new(c, 0f, -s)));
        wings.LocalRotation = Quaternion.Euler(0f, 0f, 28f * MathF.Sin(GameTime.Now * 11f));
    }

    private void Fall(float dt)
    {
        fall += 9.81f * dt;
        var step = fall * dt;
        if (
            PhysicsWorld.Raycast(
                Transform.Position,
                Vector3.Down,
                out var hit,
                step + 0.1f,
                CharacterLayers.Ground,
                false
            )
        )
        {
            Landed = true;
            Transform.Position = hit.Point + Vector3.Up * 0.05f;
            Transform.Rotation = Quaternion.Looking(Transform.Forward with { Y = 0f }) * Quaternion.Euler(0f, 0f, 80f);
            reward.Transform.SetParent(null);
            reward.Transform.SetPose(hit.Point + Vector3.Up * 0.35f, Quaternion.Identity);
            reward.Active = shotByLocalPlayer;
            return;
        }
        Transform.Position += Vector3.Down * step;
        Transform.Rotation *= Quaternion.Euler(240f * dt, 0f, 160f * dt);
    }

    protected override void OnDestroy() => reward.DestroyNow();
}
