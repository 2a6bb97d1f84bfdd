namespace Sodalune.Game.Audio;

/// <summary>
/// The numbered sound effects. The numbers are stored in the scene's sound lists and are the keys of every
/// lookup, so they never change.
/// </summary>
public enum SoundEffectType
{
    /// <summary>The background music.</summary>
    BackgroundMusic = 0,

    /// <summary>A button or switch was pressed.</summary>
    ButtonClick = 10,

    /// <summary>The level is lost.</summary>
    Wrong = 11,

    /// <summary>Something was bought.</summary>
    Buy = 12,

    /// <summary>Balls merged, or a ball burst in the glass clear.</summary>
    Smash = 13,

    /// <summary>The win panel is shown.</summary>
    Win = 50,

    /// <summary>Something was found.</summary>
    FindObject = 51,

    /// <summary>The game is over.</summary>
    GameOver = 52,

    /// <summary>A bubble popped.</summary>
    BubblePop = 100,

    /// <summary>The first power-up pop.</summary>
    BoosterPop1 = 101,

    /// <summary>The second power-up pop.</summary>
    BoosterPop2 = 102,

    /// <summary>The third power-up pop.</summary>
    BoosterPop3 = 103,

    /// <summary>A beehive.</summary>
    Beehive = 104,

    /// <summary>A bit of a donut.</summary>
    DonutBit = 105,

    /// <summary>Something split apart.</summary>
    SplitObject = 106,

    /// <summary>A hammer blow.</summary>
    Hammer = 200,

    /// <summary>A firework rising.</summary>
    FireworkWhistle = 201,

    /// <summary>A firework bursting.</summary>
    FireworkHit = 202,

    /// <summary>A pinwheel spinning.</summary>
    Pinwheel = 203,
}
