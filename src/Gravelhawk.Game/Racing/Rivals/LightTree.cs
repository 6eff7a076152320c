using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// The start-light tree of a one-to-one trail: a lane of eight lamps for each racer, and a glow that weakens with the
/// camera's distance. A route that has none gets one between its two start slots.
/// </summary>
public sealed class LightTree : Component
{
    public const string TemplateName = "RaceStartLights";
    public const string TemplatePath = "Racing/" + TemplateName;

    private const float PoleHeight = 3.6f;
    private const float LaneOffset = 0.32f;
    private const float LampRadius = 0.11f;

    /// <summary>Metres within which a lamp that is on shines fully.</summary>
    private const float FullGlowDistance = 12f;

    private static readonly Color Amber = Color.Hex(0xFFB02E);
    private static readonly Color Go = Color.Hex(0x46FF5A);
    private static readonly Color Stage = Color.Hex(0xFFF1C4);

    private readonly Dictionary<Flare, (MeshRenderer Bulb, Color Lit)> bulbs = [];
    private Transform? cam;

    public float Brightness { get; set; } = 1f;
    public LightSet Player1Lights { get; private set; } = new();
    public LightSet Player2Lights { get; private set; } = new();

    /// <summary>Every lamp of both lanes: for each, amber 1, 2, 3, start, stage 0 and 1, pre-stage 0 and 1.</summary>
    public List<Flare> AllLights { get; } = [];

    /// <summary>The tree at a two-lane route's start, made between its two slots when the route has none.</summary>
    public static LightTree For(Route route)
    {
        if (route.lightTree?.Get<LightTree>() is { } tree)
            return tree;
        var host = route.lightTree;
        if (host is null)
        {
            host = route.Owner.AddChild(TemplateName);
            if (route is { Player1StartPos: { } one, Player2StartPos: { } two })
            {
                // Ahead of both slots, between them, its lamps facing the drivers: they shine along the tree's back.
                var forward = one.Forward;
                host.Transform.Position = (one.Position + two.Position) / 2f + forward * 6f;
                host.Transform.Rotation = Quaternion.Looking(forward);
            }
            route.lightTree = host;
        }
        return host.Add<LightTree>();
    }

    [Asset(TemplatePath)]
    private static void Build(SceneObject root) => root.Add<LightTree>();

    protected override void OnCreate()
    {
        BuildPole();
        Player1Lights = BuildLane("Lane1", -LaneOffset);
        Player2Lights = BuildLane("Lane2", LaneOffset);
        foreach (var lane in (LightSet[])[Player1Lights, Player2Lights])
        {
            AllLights.AddRange([lane.Countdown1Light!, lane.Countdown2Light!, lane.Countdown3Light!, lane.StartLight!]);
            AllLights.AddRange([.. lane.StageLights, .. lane.PreStageLights]);
            lane.ShutAllLights();
        }
        cam = Camera.Main?.Transform;
    }

    protected override void OnFrame()
    {
        cam ??= Camera.Main?.Transform;
        if (cam is null)
            return;
        var glow = Brightness / Vector3.Distance(Transform.Position, cam.Position);
        Player1Lights.SetBrightness(glow);
        Player2Lights.SetBrightness(glow);
        for (var state = LightState.ShutAll; state <= LightState.Start; state++)
            if (Keyboard.WasPressedForGame(Key.Keypad0 + (int)state))
            {
                Player1Lights.SetLightState(state);
                Player2Lights.SetLightState(state);
            }
    }

    private void BuildPole()
    {
        var pole = new MeshBuilder();
        pole.With(Color.Hex(0x2B2E33)).Cylinder(Vector3.Zero, new(0f, PoleHeight, 0f), 0.09f, sides: 10, bevel: 0.02f);
        pole.With(Color.Hex(0x1C1E22)).Cylinder(Vector3.Zero, new(0f, 0.18f, 0f), 0.35f, sides: 12, bevel: 0.04f);
        // The lamp housing: one dark plate for both lanes, with a chequered band above.
        pole.With(Color.Hex(0x17181B)).Box(new(0f, PoleHeight - 0.95f, 0.05f), new(1.05f, 2.1f, 0.16f), bevel: 0.04f);
        for (var i = 0; i < 8; i++)
            pole.With(i % 2 == 0 ? Color.Hex(0xF2F2F2) : Color.Hex(0x17181B))
                .Box(new(-0.49f + i * 0.14f, PoleHeight + 0.2f, 0.05f), new(0.14f, 0.14f, 0.16f));
        Owner.AddChild("Pole").Add(new MeshRenderer(pole.ToMesh("StartLightPole"), Material.Lit(Color.White, 0.4f)));
    }

    /// <summary>From the top: two pre-stage lamps, two stage lamps, the ambers 3, 2 and 1, and the start.</summary>
    private LightSet BuildLane(string name, float x)
    {
        var lane = Owner.AddChild(name);
        var top = PoleHeight - 0.15f;
        Flare Lamp(int row, float side, Color color, float size) =>
            AddLamp(lane, new(x + side, top - row * 0.26f, -0.06f), color, size);
        return new()
        {
            PreStageLights = [Lamp(0, -0.09f, Stage, 0.5f), Lamp(0, 0.09f, Stage, 0.5f)],
            StageLights = [Lamp(1, -0.09f, Stage, 0.5f), Lamp(1, 0.09f, Stage, 0.5f)],
            Countdown3Light = Lamp(2, 0f, Amber, 0.9f),
            Countdown2Light = Lamp(3, 0f, Amber, 0.9f),
            Countdown1Light = Lamp(4, 0f, Amber, 0.9f),
            StartLight = Lamp(5, 0f, Go, 1.1f),
            OnLampChanged = ShowBulb,
        };
    }

    private Flare AddLamp(SceneObject lane, Vector3 position, Color color, float size)
    {
        var lamp = lane.AddChild("Lamp", position);
        var bulb = new MeshBuilder();
        bulb.With(Color.White).Sphere(Vector3.Zero, size > 0.6f ? LampRadius : LampRadius * 0.6f, sides: 10);
        var renderer = new MeshRenderer(bulb.ToMesh("StartLamp"), Material.Unlit(Dark(color))) { CastsShadows = false };
        lamp.Add(renderer);
        var flare = new Flare
        {
            Color = color,
            Size = size,
            Brightness = 0f,
            Directional = true,
        };
        lamp.Transform.LocalRotation = Quaternion.Looking(-Vector3.Forward);
        lamp.Add(flare);
        bulbs[flare] = (renderer, color);
        return flare;
    }

    private void ShowBulb(Flare lamp, bool on)
    {
        if (!bulbs.TryGetValue(lamp, out var bulb))
            return;
        bulb.Bulb.Material!.Color = on ? bulb.Lit : Dark(bulb.Lit);
        // The glow's share: the lane gives brightness / distance; a lamp is whole within a few metres of the camera.
        if (on)
            lamp.Brightness = Scalar.Clamp01(lamp.Brightness * FullGlowDistance);
    }

    private static Color Dark(Color lit) => Color.Blend(lit, Color.Hex(0x101010), 0.8f);
}
