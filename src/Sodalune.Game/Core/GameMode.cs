namespace Sodalune.Game.Core;

/// <summary>The game manager's current mode; every moving part of the play field polls it before it acts.</summary>
public enum GameMode
{
    /// <summary>Play: input, merging, the overflow check and scoring run.</summary>
    Active = 0,

    /// <summary>Play is suspended while the settings panel is open.</summary>
    Paused = 1,

    /// <summary>The level is won; the win sequence runs.</summary>
    Completed = 2,

    /// <summary>The level is lost; the game-over panel is shown.</summary>
    Failed = 3,

    /// <summary>Every ball on the field is being popped; only the liquid still counts.</summary>
    Shaking = 4,

    /// <summary>The menu before play is activated; nothing on the field reacts.</summary>
    Passive = 5,
}
