namespace Sodalune.Engine.Services;

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>A level (or other stage) was started.</summary>
    Start = 0,

    /// <summary>The level (or stage) was won.</summary>
    Complete = 1,

    /// <summary>The level (or stage) was lost.</summary>
    Fail = 2,
}
