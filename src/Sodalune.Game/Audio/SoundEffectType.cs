namespace Sodalune.Game.Audio;

/// <summary>
/// The numbered sound effects. The numbers are stored in the scene's sound lists and are the keys of every
/// lookup, so they never change.
/// </summary>
public enum SoundEffectType
{
    /// <summary>The background music loop, played by the music player rather than an effects player.</summary>
    BackgroundMusic = 0,

    /// <summary>A button or switch was pressed.</summary>
    ButtonClick = 10,

    /// <summary>The level is lost.</summary>
    Wrong = 11,

    /// <summary>A purchase was paid for (also gives a light haptic).</summary>
    Buy = 12,

    /// <summary>Balls merged, or a ball burst in the glass clear.</summary>
    Smash = 13,

    /// <summary>The win panel is shown.</summary>
    Win = 50,

    /// <summary>A found-object jingle; the design declares it, but nothing in the game plays it yet.</summary>
    FindObject = 51,

    /// <summary>The game is over.</summary>
    GameOver = 52,

    /// <summary>A bubble popped; the design declares it, but nothing in the game plays it yet.</summary>
    BubblePop = 100,

    /// <summary>The first power-up pop.</summary>
    BoosterPop1 = 101,

    /// <summary>The second power-up pop.</summary>
    BoosterPop2 = 102,

    /// <summary>The third power-up pop.</summary>
    BoosterPop3 = 103,

    /// <summary>A beehive obstacle; the design declares it, and the game has no clip for it.</summary>
    Beehive = 104,

    /// <summary>A bit of a donut.</summary>
    DonutBit = 105,

    /// <summary>A split-apart burst; the design declares it, but nothing in the game plays it yet.</summary>
    SplitObject = 106,

    /// <summary>A hammer power-up; the design declares it, and the game has no clip for it.</summary>
    Hammer = 200,

    /// <summary>A firework's whistle; the design declares it, and the game has no clip for it.</summary>
    FireworkWhistle = 201,

    /// <summary>A firework's burst; the design declares it, and the game has no clip for it.</summary>
    FireworkHit = 202,

    /// <summary>A pinwheel obstacle; the design declares it, and the game has no clip for it.</summary>
    Pinwheel = 203,
}
