namespace Gravlith.Player;

/// <summary>What the last read of the local save found.</summary>
public enum LocalReadResult
{
    /// <summary>No save file: a first start.</summary>
    NoFile,
    /// <summary>The save was read.</summary>
    Read,
    /// <summary>The save was empty or could not be read; it was moved aside and the backup was read instead.</summary>
    RestoredFromBackup,
    /// <summary>Neither the save (empty or unreadable) nor its backup could be read; the save was moved aside and play
    /// starts anew.</summary>
    Unreadable,
}
