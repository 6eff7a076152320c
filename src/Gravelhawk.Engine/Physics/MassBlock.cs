using Jitter2.LinearMath;

namespace Gravelhawk.Engine.Physics;

/// <summary>A collider as far as weight goes: a box in the world, and the share of its inertia that the shape has.</summary>
internal readonly record struct MassBlock(Vector3 Center, Quaternion Rotation, Vector3 Size, float Roundness = 1f)
{
    /// <summary>A ball has 2/5 r² where the box around it has 2/3 r².</summary>
    public const float Ball = 0.6f;

    private const float MinSide = 0.02f;

    private Vector3 Sides => Vector3.Max(Size, new(MinSide));
    private float Volume => Sides.X * Sides.Y * Sides.Z * Roundness;

    /// <summary>For each kilogram, about the box's own axes.</summary>
    public static Vector3 BoxInertia(Vector3 size)
    {
        var squared = size * size;
        return new Vector3(squared.Y + squared.Z, squared.X + squared.Z, squared.X + squared.Y) / 12f;
    }

    /// <summary>The centre, and the inertia of a kilogram about it, of evenly dense blocks seen from a body's pose.</summary>
    public static (Vector3 Center, JSymmetricMatrix Inertia) Combine(
        MassBlock[] blocks,
        Vector3 origin,
        Quaternion rotation
    )
    {
        if (blocks.Length == 0)
            return (Vector3.Zero, JSymmetricMatrix.CreateScale(BoxInertia(Vector3.One)));
        var volume = blocks.Sum(static block => block.Volume);
        var center = Vector3.Zero;
        foreach (var block in blocks)
            center += (block.Center - origin) * (block.Volume / volume);
        var inertia = JSymmetricMatrix.Zero;
        foreach (var block in blocks)
        {
            var own = JSymmetricMatrix.Transform(
                JSymmetricMatrix.CreateScale(BoxInertia(block.Sides) * block.Roundness),
                JMatrix.CreateFromQuaternion(rotation.Inverted * block.Rotation)
            );
            var arm = rotation.Inverted * (block.Center - origin - center);
            var shift = JSymmetricMatrix.CreateScale(new Vector3(arm.LengthSquared())) - JSymmetricMatrix.Outer(arm);
            inertia += JSymmetricMatrix.Multiply(own + shift, block.Volume / volume);
        }
        return (rotation.Inverted * center, inertia);
    }
}
