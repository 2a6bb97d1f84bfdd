namespace Sodalune.Engine.Replays;

/// <summary>A replay file that cannot be played: another format, cut short, damaged or out of bounds. The message completes "the replay cannot be played: ...".</summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>Creates the refusal with its reason.</summary>
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the refusal with its reason and cause.</summary>
    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates an empty refusal.</summary>
    public ReplayFormatException()
    {
    }
}
