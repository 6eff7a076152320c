using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>
/// The set pieces that a plan may name, each modelled when it is first asked for and kept while anything raised from
/// it stands, or while it is one of the last few asked for: the yard does not hold the last map's buildings.
/// </summary>
internal static partial class Structures
{
    private static readonly Color Plank = Color.Hex(0xB58E5E);
    private static readonly Color Log = Color.Hex(0x8A6240);
    private static readonly Color Creosote = Color.Hex(0x5A4332);
    private static readonly Color Driftwood = Color.Hex(0x9C9080);
    private static readonly Color Stonework = Color.Hex(0x8F8B84);
    private static readonly Color Steel = Color.Hex(0xA2A8AC);
    private static readonly Color Iron = Color.Hex(0x35373B);
    private static readonly Color Rust = Color.Hex(0xA5573A);
    private static readonly Color BarnRed = Color.Hex(0xA93A2E);
    private static readonly Color Moss = Color.Hex(0x3F6650);
    private static readonly Color Cobalt = Color.Hex(0x3470AC);
    private static readonly Color Amber = Color.Hex(0xFFB020);
    private static readonly Color Chalk = Color.Hex(0xF2EEE4);
    private static readonly Color Snow = Color.Hex(0xFAFCFF);
    private static readonly Brush Lamplight = new(Structure.Glowing, Color.Hex(0xF5C873));

    private static readonly RecentlyShared<string, Structure> Made = new(kept: 8);

    // What is raised holds only the meshes, which hold their structure here.
    private static readonly ConditionalWeakTable<Mesh, Structure> HeldBy = [];

    public static Structure Named(string name) => Made.Get(name, Held);

    private static Structure Held(string name)
    {
        var structure = Make(name);
        HeldBy.AddOrUpdate(structure.Outline, structure);
        return structure;
    }

    private static Structure Make(string name) =>
        name switch
        {
            "Cabin" => new(name, mesh => Cabin(mesh, Moss)) { Fittings = root => Fire.AddSmoke(root, ChimneyTop) },
            "SnowyCabin" => new(name, mesh => Cabin(mesh, Snow)) { Fittings = root => Fire.AddSmoke(root, ChimneyTop) },
            "Shed" => new(name, mesh => Shed(mesh, Driftwood, Rust)),
            "RedHut" => new(name, mesh => Shed(mesh, BarnRed, Snow)),
            "BlueHut" => new(name, mesh => Shed(mesh, Cobalt, Snow)),
            "Barn" => new(name, Barn),
            "Adobe" => new(name, Adobe),
            "FuelStop" => new(name, FuelStop),
            "Lookout" => new(name, Lookout),
            "WaterTower" => new(name, WaterTower),
            "WindPump" => new(name, WindPumpTower) { Fittings = AddWindPumpHead },
            "Grandstand" => new(name, Grandstand),
            "MineHead" => new(name, MineHead),
            "Lamp" => new(name, Lamp) { Fittings = root => Fire.AddGlow(root, LampHead, Lamplight.Color) },
            "Hoop" => new(name, Hoop),
            "Canoe" => new(name, Canoe) { Mass = 35f },
            "Snowman" => new(name, Snowman) { Mass = 50f },
            "Mast" => new(name, Mast),
            "Jetty" => new(name, Jetty),
            "Container" => new(name, mesh => Container(mesh, Rust)),
            "BlueContainer" => new(name, mesh => Container(mesh, Cobalt)),
            "LogPile" => new(name, LogPile),
            "Spoil" => new(name, mesh => Heap(mesh, Stonework)),
            "SandHeap" => new(name, mesh => Heap(mesh, Color.Hex(0xD2B07A))),
            "RockArch" => new(name, RockArch),
            "Tent" => new(name, mesh => Tent(mesh, Color.Hex(0xE8822E))),
            "GreenTent" => new(name, mesh => Tent(mesh, Color.Hex(0x5E9C78))),
            "Campfire" => new(name, Campfire) { Fittings = Fire.Kindle },
            "Gateway" => new(name, Gateway),
            "Kicker" => new(name, mesh => Ramp(mesh, width: 4.5f, length: 6f, height: 1.3f)),
            "BigAir" => new(name, mesh => Ramp(mesh, width: 7f, length: 13f, height: 3f)),
            "Tabletop" => new(name, Tabletop),
            "Berm" => new(name, Berm),
            "LogRun" => new(name, LogRun),
            "Twister" => new(name, Twister),
            "Steps" => new(name, Steps),
            "Culvert" => new(name, Culvert),
            "Table" => new(name, PicnicTable) { Mass = 60f },
            "Barrel" => new(name, mesh => Barrel(mesh, BarnRed)) { Mass = 25f },
            "BlueBarrel" => new(name, mesh => Barrel(mesh, Cobalt)) { Mass = 25f },
            "Crate" => new(name, Crate) { Mass = 30f },
            "Cone" => new(name, TrafficCone) { Mass = 4f },
            "Bale" => new(name, Bale) { Mass = 90f },
            "Tyres" => new(name, Tyres) { Mass = 40f },
            "Fence" => new(name, FencePanel) { Mass = 30f },
            "Signpost" => new(name, Signpost) { Mass = 20f },
            "Bollard" => new(name, Bollard),
            "Pennant" => new(name, Pennant) { Mass = 8f },
            _ => throw new KeyNotFoundException($"There is no structure called \"{name}\"."),
        };

    /// <summary>The nth of a run of boards or logs, no two of which are quite the same colour.</summary>
    private static Color Varied(Color color, int n) => color.Shade(0.86f + 0.2f * Noise.Cell(n, 7));

    /// <summary>Boards laid across a line, their tops on it; from afar, and to a tyre, one smooth slab.</summary>
    private static void Decking(MeshBuilder mesh, Vector3 from, Vector3 to, float width, Color color)
    {
        const float Thickness = 0.12f;
        var boards = mesh.Coarse ? 1 : Math.Max(1, (int)(Vector3.Distance(from, to) / 0.5f));
        var (step, sunk) = ((to - from) / boards, Vector3.Down * Thickness / 2f);
        for (var i = 0; i < boards; i++)
        {
            var start = from + sunk + step * i;
            mesh.With(mesh.Coarse ? color.Shade(0.94f) : Varied(color, i + (int)(from.Z * 9f)))
                .Beam(start, start + step * (mesh.Coarse ? 1f : 0.95f), width, Thickness);
        }
    }

    /// <summary>
    /// Four legs that lean in from one half-width to another, with crossed braces in tiers. The coarse build keeps every
    /// brace, for it is what vehicles and the camera meet: with one diagonal a face, the camera stood among the legs
    /// behind braces that only the fine build had.
    /// </summary>
    private static void Trestle(MeshBuilder mesh, float foot, float top, float height, int tiers, float gauge)
    {
        mesh.Radial(
            4,
            Vector3.Up,
            () =>
            {
                mesh.Beam(Leg(-0.1f, 1f), Leg(1f, 1f), gauge, gauge);
                for (var tier = 0f; tier < tiers; tier++)
                {
                    var (low, high) = (tier / tiers, (tier + 1f) / tiers);
                    mesh.Beam(Leg(low, 1f), Leg(high, -1f), gauge * 0.45f, gauge * 0.45f);
                    mesh.Beam(Leg(low, -1f), Leg(high, 1f), gauge * 0.4f, gauge * 0.45f);
                    mesh.Beam(Leg(high, -1f), Leg(high, 1f), gauge * 0.6f, gauge * 0.6f);
                }
            }
        );

        Vector3 Leg(float rise, float side) =>
            new(side * float.Lerp(foot, top, rise), rise * height, float.Lerp(foot, top, rise));
    }

    /// <summary>Posts and two rails along a line.</summary>
    private static void Railing(MeshBuilder mesh, Vector3 from, Vector3 to, float gauge)
    {
        var bays = Math.Max(1, (int)(Vector3.Distance(from, to) / (gauge * 16f)));
        foreach (var foot in Paths.Line(from, to, bays))
            mesh.Box(foot + Vector3.Up * 0.45f, new(gauge, 1.3f, gauge));
        foreach (var height in (float[])[0.5f, 0.98f])
            mesh.Beam(from + Vector3.Up * height, to + Vector3.Up * height, gauge * 0.6f, gauge * 0.8f);
    }
}
