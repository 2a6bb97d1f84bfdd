namespace Sodalune.Game.Core;

/// <summary>The kinds of pooled objects.</summary>
public enum ObjectType
{
    /// <summary>A ball in the glass.</summary>
    Ball = 0,

    /// <summary>A particle burst that returns itself when it has played.</summary>
    SplashParticle = 1,

    /// <summary>A droplet thrown by a merge or a burst.</summary>
    SplashBall = 2,

    /// <summary>Reserved kind; nothing in the game takes it.</summary>
    WaterBall = 3,
}
