using Gravlith.Platform.Hosting;
using Gravlith.Platform.Services;

namespace Gravlith.Tests.Harness;

/// <summary>Game services under a test's control: the sign-in answers only when the test says so, saved games live in
/// memory, and open, read or commit can be made to fail with a chosen status.</summary>
public sealed class FakeGameServices : IGameServices
{
    private Action<bool>? _pendingSignIn;

    public bool IsAuthenticated { get; private set; }
    public string PlayerId => IsAuthenticated ? "player-7" : "";
    public string DisplayName => IsAuthenticated ? "Tester" : "";

    public int SignInRequests { get; private set; }
    public Dictionary<string, byte[]> Games { get; } = new();
    public SavedGameStatus OpenStatus { get; set; } = SavedGameStatus.Success;
    public SavedGameStatus ReadStatus { get; set; } = SavedGameStatus.Success;
    public SavedGameStatus CommitStatus { get; set; } = SavedGameStatus.Success;

    public void Authenticate(Action<bool> onResult)
    {
        SignInRequests++;
        _pendingSignIn = onResult;
    }

    /// <summary>Answers the pending sign-in at the next frame, as the real services would.</summary>
    public void AnswerSignIn(bool success) => MainThread.Post(() =>
    {
        IsAuthenticated = success;
        _pendingSignIn?.Invoke(success);
    });

    public void SignInNow() => IsAuthenticated = true;

    public void Open(string name, Action<SavedGameStatus, SavedGame?> onOpened)
        => MainThread.Post(() => onOpened(OpenStatus, OpenStatus == SavedGameStatus.Success ? new SavedGame(name) : null));

    public void Read(SavedGame game, Action<SavedGameStatus, byte[]> onRead)
        => MainThread.Post(() => onRead(ReadStatus, ReadStatus == SavedGameStatus.Success && Games.TryGetValue(game.Name, out var b) ? b : []));

    public void Commit(SavedGame game, byte[] data, Action<SavedGameStatus> onCommitted) => MainThread.Post(() =>
    {
        if (CommitStatus == SavedGameStatus.Success) Games[game.Name] = data;
        onCommitted(CommitStatus);
    });
}
