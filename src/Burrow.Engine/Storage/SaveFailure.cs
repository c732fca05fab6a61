namespace Burrow.Engine;

/// <summary>A save that did not reach the disk: its kind for the player, its message for the log.</summary>
internal readonly record struct SaveFailure(SaveProblemKind Kind, string Message)
{
    // ENOSPC and EDQUOT on Linux come through as the raw errno; the Windows codes are disk full and handle-disk-full.
    private static readonly int[] DiskFullCodes = { 28, 122, unchecked((int)0x80070070), unchecked((int)0x80070027) };

    public static SaveFailure From(Exception e) => e switch
    {
        SaveBlockedException => new(SaveProblemKind.InTheWay, e.Message),
        UnauthorizedAccessException => new(SaveProblemKind.NotAllowed, e.Message),
        IOException when Array.IndexOf(DiskFullCodes, e.HResult) >= 0 => new(SaveProblemKind.DiskFull, e.Message),
        _ => new(SaveProblemKind.Other, e.Message),
    };
}
