using Gravlith.Platform.Hosting;

namespace Gravlith.Platform.Services;

/// <summary>The desktop has no game services: sign-in answers "not signed in" at the next frame and every saved-game
/// request fails as unauthenticated, so the game plays offline.</summary>
public sealed class DesktopGameServices : IGameServices
{
    public bool IsAuthenticated => false;
    public string PlayerId => "";
    public string DisplayName => "";

    public void Authenticate(Action<bool> onResult) => MainThread.Post(() => onResult(false));

    public void Open(string name, Action<SavedGameStatus, SavedGame?> onOpened)
        => MainThread.Post(() => onOpened(SavedGameStatus.NotAuthenticated, null));

    public void Read(SavedGame game, Action<SavedGameStatus, byte[]> onRead)
        => MainThread.Post(() => onRead(SavedGameStatus.NotAuthenticated, []));

    public void Commit(SavedGame game, byte[] data, Action<SavedGameStatus> onCommitted)
        => MainThread.Post(() => onCommitted(SavedGameStatus.NotAuthenticated));
}
