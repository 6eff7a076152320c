using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.TestLab.Inspector;

namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>
/// Plays a character's clips by their triggers, one at a time, and narrows the camera's view while aiming, to look
/// at the walk and the aim side by side.
/// </summary>
public sealed class AnimTest : Component
{
    // Degrees: the view while aiming and otherwise, and how fast it eases between them (a share a second).
    public const float AimingFov = 20f;
    public const float NormalFov = 55f;
    private const float Ease = 8f;

    public Animator? animator;

    [Help("Which clips a tester meant to try; the buttons below play them.", MessageType.None)]
    public bool _idle,
        _walk,
        _run,
        _aim;

    [ConditionalHide(nameof(_aim), true)]
    public bool _shoot;

    [ConditionalHide(nameof(_aim), true)]
    public bool _r;

    [Help("The camera whose view narrows while aiming.")]
    public Camera? c;

    public bool aiming;

    protected override void OnFrame()
    {
        if (c is null)
            return;
        var goal = aiming ? AimingFov : NormalFov;
        c.FieldOfView += (goal - c.FieldOfView) * Math.Clamp(GameTime.Delta * Ease, 0f, 1f);
    }

    public void Idle() => Fire("Idle", aim: false);

    public void Walk() => Fire("Walk", aim: false);

    public void Run() => Fire("Run", aim: false);

    public void Aim() => Fire("Aim", aim: true);

    public void Shoot() => Fire("Shoot", aim: aiming);

    public void Reload() => Fire("Reload", aim: aiming);

    private void Fire(string trigger, bool aim)
    {
        animator?.SetTrigger(trigger);
        aiming = aim;
    }
}
