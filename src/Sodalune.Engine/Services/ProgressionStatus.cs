namespace Sodalune.Engine.Services;

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>A level (or other stage) was started.</summary>
    Start = 0,

    /// <summary>It was completed.</summary>
    Complete = 1,

    /// <summary>It was failed.</summary>
    Fail = 2,
}
