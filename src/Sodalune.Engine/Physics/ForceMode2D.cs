namespace Sodalune.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce(Microsoft.Xna.Framework.Vector2, ForceMode2D)"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force (newtons) acting during the next physics step only.</summary>
    Force,

    /// <summary>An instant change of momentum (newton-seconds): the velocity changes at once by impulse / mass.</summary>
    Impulse,
}
