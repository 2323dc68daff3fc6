namespace Gravlith.Player;

/// <summary>
/// The saved progress of one player. (Stand-in: the lists the item book writes and reads; the rest of the record and
/// its file forms come with the save work.) A list read from a file may be missing.
/// </summary>
[Serializable]
public class PlayerData
{
    public List<ulong>? itemList = new();
}
