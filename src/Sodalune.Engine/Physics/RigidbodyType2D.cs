namespace Sodalune.Engine.Physics;

/// <summary>How a body moves: by forces and contacts, only by its velocity and code, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>
    /// Moved only by its velocity and by code; ignores gravity and forces, pushes dynamic bodies. It touches only
    /// dynamic bodies (triggers included), never static or other kinematic ones.
    /// </summary>
    Kinematic,

    /// <summary>Never moves by itself; only code moves it.</summary>
    Static,
}
