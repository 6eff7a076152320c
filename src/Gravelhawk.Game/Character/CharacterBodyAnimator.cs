using Gravelhawk.Engine.Animation;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>
/// Animates a character on its feet: the body's animator plays its walk, run, crouch, jump and swim clips on the
/// full-body solver's targets, blended by the move's direction that <see cref="CharacterTpsController"/> gives it and
/// stepped at the measured speed, then the limbs are solved. The local player and the copies of other players move
/// alike; how the weapon is held is the third-person controller's.
/// </summary>
public sealed class CharacterBodyAnimator : Component
{
    private Transform[] targets = [];
    private Transform[] poles = [];
    private Vector3 lastPosition;
    private bool placed;

    /// <summary>0 standing to 1 crouched.</summary>
    public float Crouch { get; set; }
    public bool InAir { get; set; }
    public bool Swimming { get; set; }

    /// <summary>Metres a second over the ground, smoothed.</summary>
    public float Speed { get; private set; }

    public Animator Body => field ??= Require<Animator>();

    private BipedIk Ik => field ??= Require<BipedIk>();
    private CharacterTpsController? Tps => field ??= Get<CharacterTpsController>();

    /// <summary>Raised at each footfall of the walk and run.</summary>
    public event Action? OnFootstep;

    /// <summary>Hands the limbs to this pose; the seat takes them back when the character sits.</summary>
    public void Take()
    {
        var ik = Ik;
        (ik.PelvisTarget, ik.ShouldersOffset) = (targets[0], null);
        (ik.LeftArm.Target, ik.LeftArm.Rest) = (targets[1], targets[1]);
        (ik.RightArm.Target, ik.RightArm.Rest) = (targets[2], targets[2]);
        (ik.LeftLeg.Target, ik.LeftLeg.Pole) = (targets[3], poles[0]);
        (ik.RightLeg.Target, ik.RightLeg.Pole) = (targets[4], poles[1]);
        placed = false;
    }

    protected override void OnCreate()
    {
        var rig = Owner.AddChild("Pose");
        targets = [.. CharacterBodyClips.Targets.Select(name => rig.AddChild(name).Transform)];
        poles = [.. Enumerable.Range(0, CharacterBodyClips.PoleCount).Select(i => rig.AddChild("Pole" + i).Transform)];
        Body.Controller = CharacterBodyClips.Controller;
        Body.OnEvent += name =>
        {
            if (name == CharacterBodyClips.OnFootstep)
                OnFootstep?.Invoke();
        };
    }

    protected override void OnEnable() => placed = false;

    protected override void OnLateFrame()
    {
        var dt = GameTime.Delta;
        if (dt <= 0f)
            return;
        var position = Transform.Position;
        var moved = placed ? new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length() : 0f;
        (lastPosition, placed) = (position, true);
        // A jump to a new place, as when getting out, is no stride.
        Speed = Scalar.Blend(Speed, moved > 2f ? 0f : moved / dt, dt * 10f);
        var body = Body;
        var move = new Vector2(body.GetFloat(CharacterBodyClips.MoveX), body.GetFloat(CharacterBodyClips.MoveY));
        body.SetFloat(
            CharacterBodyClips.StrideRate,
            CharacterBodyClips.StrideRateAt(Speed, Swimming, move, Crouch > 0.5f)
        );
        body.SetBool(CharacterBodyClips.Crouch, Crouch > 0.5f);
        body.SetBool(CharacterBodyClips.Swim, Swimming);
        body.SetBool(CharacterBodyClips.InAir, InAir);
        body.Advance(dt);
        Ik.Solve();
        Tps?.TurnHeadToLook();
    }
}
