namespace Sodalune.Game.Scenes;

/// <summary>The physics layers of the play field.</summary>
public static class PhysicsLayers
{
    /// <summary>Balls.</summary>
    public const int Ball = 8;

    /// <summary>Droplets.</summary>
    public const int Droplet = 9;

    /// <summary>The glass walls and bottom.</summary>
    public const int Glass = 10;

    /// <summary>The floor over the propeller: holds balls, lets droplets through.</summary>
    public const int BallFloor = 11;

    /// <summary>The propeller's trigger area: reached by droplets only.</summary>
    public const int PropellerTrigger = 12;
}
