namespace Dartblade.Engine.Physics;

/// <summary>How a body moves: not at all, only as told, or under forces and contacts.</summary>
public enum RigidbodyType2D
{
    /// <summary>Does not move by itself; moved only through its transform.</summary>
    Static,

    /// <summary>Moves by its velocity or <see cref="Rigidbody2D.MovePosition"/>; not pushed by contacts.</summary>
    Kinematic,

    /// <summary>Moves under gravity, forces and contacts.</summary>
    Dynamic,
}
