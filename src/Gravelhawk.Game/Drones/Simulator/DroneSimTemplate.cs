using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings.Graphics;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>
/// The flight simulator: the sport drone on its body, its lens and a chase camera, the flight display and the touch
/// sticks. The model is bare until the owned drone's look is put on it.
/// </summary>
public static class DroneSimTemplate
{
    public const string AssetPath = "Drones/DroneSim";
    public const string DroneName = "Drone";
    public const string HudName = "DroneSimHud";

    /// <summary>Room for the rotors of the drone with the most.</summary>
    private const int RotorSlots = 8;

    public static Template Template => AssetRegistry.Require<Template>(AssetPath);

    [Asset(AssetPath)]
    private static void Build(SceneObject root)
    {
        var drone = root.AddChild(DroneName);
        var (body, motors) = AddAirframe(drone);
        var spinners = AddModel(drone);
        var (lens, chase) = AddCameras(root, drone);
        var hud = DroneSimHudLayout.Build(root, body, motors);
        drone.Add(
            new DroneMainScript
            {
                rigidBody = body,
                droneHUD = hud.Hud,
                mobileInput = hud.TouchPanel,
                keyHints = hud.KeyHints,
                recoverFlashImgBut = hud.RecoverFlash,
                cameras = [lens, chase],
                propellers = [.. spinners],
                BiDirThrottle = true,
                toogleCursorKey = Key.None,
                modeKey = Key.None,
                touchSND = DroneKit.Touch,
                hitSND = DroneKit.Hit,
                damageSND = DroneKit.PropellerDamage,
                pitchDownAlt = Key.Up,
                pitchUpAlt = Key.Down,
                rollLeftAlt = Key.Left,
                rollRightAlt = Key.Right,
                yawAxis = DroneAxes.RightHorizontal,
                throttleAxis = DroneAxes.Throttle,
            }
        );
        root.Active = false;
    }

    /// <summary>The body, its frame and the propellers' trigger ring, the listener and the motors' hum.</summary>
    private static (RigidBody Body, AudioSource Motors) AddAirframe(SceneObject drone)
    {
        var body = drone.Add(
            new RigidBody
            {
                Mass = 1f,
                LinearDamping = 0.9f,
                AngularDamping = 0.6f,
                Interpolates = true,
            }
        );
        drone.Add(new BoxCollider { Size = new(0.32f, 0.1f, 0.32f) });
        drone
            .AddChild("Propellers")
            .Add(
                new BoxCollider
                {
                    Size = new(0.42f, 0.04f, 0.42f),
                    Center = new(0f, 0.07f, 0f),
                    IsTrigger = true,
                }
            );
        drone.Add<AudioListener>();
        var motors = drone.Add(
            new AudioSource
            {
                Clip = DroneSounds.Motors,
                Loop = true,
                Volume = 0.6f,
                MinDistance = 2f,
                MaxDistance = 60f,
            }
        );
        return (body, motors);
    }

    /// <summary>The bare model and its rotor slots, neighbours spinning opposite ways.</summary>
    private static List<PropellerSpinner> AddModel(SceneObject drone)
    {
        var model = drone.AddChild(DroneSimVisualApplier.DroneModelName, new(0f, -0.05f, 0f));
        model.Add<MeshRenderer>();
        var spinners = new List<PropellerSpinner>();
        for (var i = 0; i < RotorSlots; i++)
        {
            var slot = model.AddChild("RotorSlot");
            slot.Add<MeshRenderer>();
            spinners.Add(slot.Add(new PropellerSpinner { speed = i % 2 == 0 ? 2600f : -2600f }));
        }
        return spinners;
    }

    /// <summary>The lens on the drone, and the chase camera that follows it, off until the pilot switches to it.</summary>
    private static (SceneObject Lens, SceneObject Chase) AddCameras(SceneObject root, SceneObject drone)
    {
        var lens = drone.AddChild("FpvCamera", new(0f, 0.02f, 0.1f));
        var fpv = lens.Add(
            new Camera
            {
                Near = 0.05f,
                Far = 2500f,
                FieldOfView = 75f,
            }
        );
        lens.Transform.LocalRotation = Quaternion.Euler(-12f, 0f, 0f);
        var chase = root.AddChild("ChaseCamera");
        var third = chase.Add(
            new Camera
            {
                Near = 0.08f,
                Far = 2500f,
                FieldOfView = 55f,
            }
        );
        chase.Active = false;
        foreach (var camera in (Camera[])[fpv, third])
            CameraResolutionScaler.Create(camera);
        root.Add(
            new MoveObject
            {
                moveObj = chase,
                toObj = drone,
                settings = new()
                {
                    positionOffset = new(0f, 0.35f, -1f),
                    // Close behind, a long lag would let the drone shrink away whenever it speeds up.
                    translateSmoothTime = 0.08f,
                    avoidCollisions = true,
                    collisionRadius = 0.2f,
                    groundClearance = 0.3f,
                    rotate = false,
                },
            }
        );
        // The chase camera keeps the drone large below the flight display's middle, upright however it tilts.
        chase.Add(
            new Widgets.Motion.LookAt
            {
                Target = drone.Transform,
                UpTransform = root.Transform,
                Raise = 0.2f,
            }
        );
        return (lens, chase);
    }
}
