namespace Gravlith.Player;

/// <summary>
/// The player record. (Stand-in: the fields read so far; the whole record and its file forms come with the save
/// work.) A list read from a file may be missing.
/// </summary>
public class PlayerData
{
    public List<ulong>? itemList = new();
    public List<string>? boxOpenTime;
}
