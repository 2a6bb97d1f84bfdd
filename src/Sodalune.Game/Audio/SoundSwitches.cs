namespace Sodalune.Game.Audio;

/// <summary>The keys of the stored switches the audio reads (1 = on).</summary>
public static class SoundSwitches
{
    /// <summary>The key of the music switch, apart from the sound effects' one.</summary>
    public const string Music = "Music";

    /// <summary>The sound effects switch.</summary>
    public const string Sound = "Sound";
}
