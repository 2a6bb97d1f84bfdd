namespace Sodalune.Engine.Platform;

/// <summary>What stands at a path in the data folder, links followed.</summary>
public enum FileKind
{
    /// <summary>Nothing (or a link to nothing).</summary>
    Missing,

    /// <summary>A regular file: the only kind the game opens.</summary>
    Regular,

    /// <summary>A folder: refused where a file is expected.</summary>
    Folder,

    /// <summary>A named pipe: opening one waits for the other end, perhaps for ever.</summary>
    Pipe,

    /// <summary>A character or block device.</summary>
    Device,

    /// <summary>A socket: refused, since reading one would talk to whatever listens.</summary>
    Socket,

    /// <summary>Symbolic links that lead round in a circle: nothing can be read or written through them.</summary>
    Loop,

    /// <summary>Something this system cannot name that is not known to be a regular file.</summary>
    Other,
}
