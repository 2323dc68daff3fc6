namespace Gravlith.Player;

/// <summary>What the last read of the local save found.</summary>
public enum LocalReadResult
{
    /// <summary>No save file: a first start.</summary>
    NoFile,
    /// <summary>An empty file: nothing to read, a fresh record.</summary>
    Empty,
    /// <summary>The save was read.</summary>
    Read,
    /// <summary>The save could not be read; it was moved aside and the backup was read instead.</summary>
    RestoredFromBackup,
    /// <summary>Neither the save nor its backup could be read; the save was moved aside and play starts anew.</summary>
    Unreadable,
}
