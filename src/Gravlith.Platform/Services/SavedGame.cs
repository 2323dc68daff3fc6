namespace Gravlith.Platform.Services;

/// <summary>An opened saved game of the signed-in player, handed back to read or commit it.</summary>
public sealed class SavedGame
{
    public SavedGame(string name) => Name = name;

    public string Name { get; }
}
