namespace Sodalune.Game.Scenes;

/// <summary>The physics layers of the play field.</summary>
public static class PhysicsLayers
{
    /// <summary>The layer of the balls in the glass: they meet each other, the glass and the floor over the propeller.</summary>
    public const int Ball = 8;

    /// <summary>The layer of the droplets: they meet only the glass and the propeller's trigger, falling through balls and floor.</summary>
    public const int Droplet = 9;

    /// <summary>The glass walls and bottom.</summary>
    public const int Glass = 10;

    /// <summary>The floor over the propeller: holds balls, lets droplets through.</summary>
    public const int BallFloor = 11;

    /// <summary>The propeller's trigger area: reached by droplets only.</summary>
    public const int PropellerTrigger = 12;
}
