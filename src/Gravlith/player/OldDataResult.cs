namespace Gravlith.Player;

/// <summary>What reading the old save file found.</summary>
public enum OldDataResult
{
    NoFile,
    /// <summary>The file is empty: nothing to convert.</summary>
    Empty,
    Unreadable,
    Converted,
}
