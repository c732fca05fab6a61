namespace Burrow.Engine;

/// <summary>Why saves fail, in the few kinds a player can be told about without a file path.</summary>
public enum SaveProblemKind
{
    /// <summary>A failure the other kinds do not cover (the log has the system's words).</summary>
    Other,
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,
    /// <summary>The system does not let the game write in its data folder.</summary>
    NotAllowed,
    /// <summary>A file stands where the data folder should be, or a folder where the save should be.</summary>
    InTheWay,
    /// <summary>The save has grown past what the store reads back, so it is not written.</summary>
    TooBig,
}
