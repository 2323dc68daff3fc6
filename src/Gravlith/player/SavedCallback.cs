namespace Gravlith.Player;

/// <summary>What a caller of <see cref="JGameDataManager.SaveGameData"/> hears back: run only once the save is on
/// disk, with <paramref name="written"/> true.</summary>
public delegate void SavedCallback(bool written);
