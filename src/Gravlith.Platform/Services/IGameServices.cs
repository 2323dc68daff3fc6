namespace Gravlith.Platform.Services;

/// <summary>
/// Sign-in and saved games of the platform's game services. Every answer arrives on the main thread, at the start of
/// a later frame (through <see cref="Hosting.MainThread"/>), never inside the call that asked.
/// </summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's id; empty when nobody is signed in.</summary>
    string PlayerId { get; }

    /// <summary>The signed-in player's display name; empty when nobody is signed in.</summary>
    string DisplayName { get; }

    void Authenticate(Action<bool> onResult);

    /// <summary>Opens the saved game of that name (created when missing), keeping the last known good version on a
    /// conflict.</summary>
    void Open(string name, Action<SavedGameStatus, SavedGame?> onOpened);

    /// <summary>Reads the whole content; an empty saved game gives no bytes.</summary>
    void Read(SavedGame game, Action<SavedGameStatus, byte[]> onRead);

    /// <summary>Replaces the whole content; the metadata is left as it is.</summary>
    void Commit(SavedGame game, byte[] data, Action<SavedGameStatus> onCommitted);
}
