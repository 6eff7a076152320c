namespace Gravelhawk.Game.Racing;

/// <summary>The trigger of one checkpoint of an official route.</summary>
public sealed class Checkpoint : Component
{
    /// <summary>Its index in the route's checkpoints, counting from 0.</summary>
    public int ID { get; set; }
}
