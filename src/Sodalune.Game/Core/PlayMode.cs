namespace Sodalune.Game.Core;

/// <summary>Which game a scene plays: one of the levels, or a run of the endless glass.</summary>
public enum PlayMode
{
    /// <summary>A level: the liquid's fill wins it and pays its prize.</summary>
    Level = 0,

    /// <summary>The endless glass: merges score, the liquid never ends the run and only an overflow does.</summary>
    Endless = 1,
}
