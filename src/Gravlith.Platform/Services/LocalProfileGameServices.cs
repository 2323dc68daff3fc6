using Gravlith.Platform.Hosting;
using Gravlith.Platform.Serialization;
using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Services;

/// <summary>
/// A developer's local test profile: sign-in succeeds, and each saved game is a file of the profile's folder named by
/// the saved game, read whole (a regular file within the save reader's cap only) and written whole (to a temporary
/// file moved over it).
/// </summary>
public sealed class LocalProfileGameServices : IGameServices
{
    private bool _signedIn;

    public LocalProfileGameServices(string profileName, string folder)
    {
        ProfileName = profileName;
        Folder = folder;
    }

    public string ProfileName { get; }
    public string Folder { get; }

    public bool IsAuthenticated => _signedIn;
    public string PlayerId => _signedIn ? "local:" + ProfileName : "";
    public string DisplayName => _signedIn ? ProfileName : "";

    public void Authenticate(Action<bool> onResult) => MainThread.Post(() =>
    {
        _signedIn = true;
        onResult(true);
    });

    public void Open(string name, Action<SavedGameStatus, SavedGame?> onOpened) => MainThread.Post(() =>
    {
        if (!_signedIn) { onOpened(SavedGameStatus.NotAuthenticated, null); return; }
        if (!IsPlainName(name)) { onOpened(SavedGameStatus.BadInputError, null); return; }
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud profile folder '{Folder}': {e.Message}");
            onOpened(SavedGameStatus.InternalError, null);
            return;
        }
        onOpened(SavedGameStatus.Success, new SavedGame(name));
    });

    public void Read(SavedGame game, Action<SavedGameStatus, byte[]> onRead) => MainThread.Post(() =>
    {
        string path = PathOf(game);
        byte[]? bytes;
        string? refused;
        try { bytes = BoundedFile.ReadAll(path, SerializationLimits.MaxBytes, out refused); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            refused = e.Message;
        }
        if (refused is not null)
        {
            // A pipe or a device at the name would hold the read for good, a huge file would fill the memory.
            Log.Warning($"Cloud profile read '{path}' refused: {refused}");
            onRead(SavedGameStatus.InternalError, []);
            return;
        }
        onRead(SavedGameStatus.Success, bytes ?? []);
    });

    public void Commit(SavedGame game, byte[] data, Action<SavedGameStatus> onCommitted) => MainThread.Post(() =>
    {
        var result = AtomicFile.WriteAllBytes(PathOf(game), data);
        if (!result.Ok) Log.Warning($"Cloud profile write '{PathOf(game)}': {result.Error}");
        onCommitted(result.Ok ? SavedGameStatus.Success : SavedGameStatus.InternalError);
    });

    /// <summary>Profile and saved-game names become file names: letters, digits, '-' and '_' only.</summary>
    public static bool IsPlainName(string? name)
        => !string.IsNullOrEmpty(name) && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private string PathOf(SavedGame game) => Path.Join(Folder, game.Name);
}
