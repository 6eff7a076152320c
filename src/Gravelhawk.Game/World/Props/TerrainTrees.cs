/*
 * Gives each scattered tree that has a trunk an id made of its landscape's name and its place, so
 * that it can be taken out and put back. Identify makes the id from a trunk's collider, Remove
 * finds the tree by it and keeps a backup, and Restore uses that backup up. The id holds no list
 * index, because both steps rebuild the landscape's list and shift the indices.
 */
using System.Globalization;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Props;

/// <summary>Names the trees that are scattered on landscapes, takes them out, and puts them back.</summary>
internal sealed class TerrainTrees
{
    public const string PrefixTerrain = "T:";

    private readonly Dictionary<string, (Landscape Land, ScatterInstance Tree)> _terrainTreeBackups = [];

    /// <summary>Null unless the collider is the trunk of one.</summary>
    public static (string Id, float WidthScale)? Identify(Collider trunk) =>
        trunk.Transform.Parent?.Owner is { } ground
        && ground.Get<Landscape>() is { } land
        && ground.Get<ScatterCollider>()?.InstanceOf(trunk) is { Model.TrunkRadius: > 0f } tree
            ? (IdOf(land, tree), tree.Scale)
            : null;

    /// <summary>Returns where it stood, or null if no standing tree has the id.</summary>
    public Vector3? Remove(string id)
    {
        foreach (var land in Landscape.All)
        {
            var index =
                id.Split('|') is [var name, var x, var z] && name == PrefixTerrain + land.Owner.Name
                    ? IndexOf(land, x, z)
                    : -1;
            if (index < 0)
                continue;
            var tree = land.Data.Trees[index];
            // The backup keeps the landscape as well, so Restore need not search for it.
            _terrainTreeBackups[id] = (land, tree);
            land.Data.Trees = [.. land.Data.Trees.Where((_, other) => other != index)];
            return land.Transform.Position + tree.Position;
        }
        return null;
    }

    public void Restore(string id)
    {
        // Taking the backup out makes a second Restore of the same id do nothing.
        if (_terrainTreeBackups.Remove(id, out var backup))
            backup.Land.Data.Trees = [.. backup.Land.Data.Trees, backup.Tree];
    }

    /// <summary>
    /// As shares of the land's size: 250 m along a side of 1000 m is 0.25.
    /// </summary>
    private static Vector2 PlaceOf(Landscape land, in ScatterInstance tree) => tree.Position.XZ / land.Data.Size.XZ;

    private static string IdOf(Landscape land, in ScatterInstance tree)
    {
        var place = PlaceOf(land, tree);
        // The invariant culture keeps the decimal point that IndexOf parses, whatever the player's
        // language.
        return FormattableString.Invariant($"{PrefixTerrain}{land.Owner.Name}|{place.X:F4}|{place.Y:F4}");
    }

    private static int IndexOf(Landscape land, string x, string z)
    {
        // Twice what an id's four decimals may be out by.
        const float Tolerance = 1e-4f;
        if (
            !float.TryParse(x, CultureInfo.InvariantCulture, out var nx)
            || !float.TryParse(z, CultureInfo.InvariantCulture, out var nz)
        )
            return -1;
        var trees = land.Data.Trees;
        // Trees without a trunk are passed over, as Identify gives them no id. Rounding both
        // shares moves a place by at most about 0.00007, which is inside the tolerance.
        for (var i = 0; i < trees.Count; i++)
            if (trees[i].Model.TrunkRadius > 0f && Vector2.Distance(PlaceOf(land, trees[i]), new(nx, nz)) < Tolerance)
                return i;
        return -1;
    }
}
