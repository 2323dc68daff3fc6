namespace Gravlith.Player;

/// <summary>The player record. (Stand-in: the fields read so far; the whole record comes with the save work.)</summary>
public class PlayerData
{
    public List<string>? boxOpenTime;
}
