using Gravlith.Platform.Storage;

namespace Gravlith.Platform.Services;

/// <summary>Device facts and app control.</summary>
public static class Device
{
    internal static Action? QuitHandler;
    internal static Func<Uri, bool>? UrlOpener;
    private static string? _id;

    /// <summary>The data folder's file that keeps the identifier.</summary>
    public const string IdFileName = "/device-id";

    // Room for the id and the line ends an editor may add.
    private const int IdFileCap = 256;

    /// <summary>Frames per second the loop aims for (-1: as fast as the backend allows).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>A unique identifier made once and kept in the data folder.</summary>
    public static string UniqueIdentifier
    {
        get
        {
            if (_id is not null) return _id;
            string path = DataFolder.Join(IdFileName);
            try
            {
                // An id is 32 letters: a longer file is no id, and is not read to find that out.
                var bytes = BoundedFile.ReadAll(path, IdFileCap, out string? refused);
                if (refused is not null) Log.Warning($"Cannot read the device id: {refused}");
                var text = bytes is null ? "" : System.Text.Encoding.ASCII.GetString(bytes).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return _id = text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot read the device id: {e.Message}");
            }
            _id = Guid.NewGuid().ToString("N");
            var written = AtomicFile.WriteInFolder(DataFolder.Path, path, System.Text.Encoding.ASCII.GetBytes(_id));
            if (!written.Ok) Log.Warning($"Cannot keep the device id: {written.Error}");
            return _id;
        }
    }

    /// <summary>Asks the app to end at the end of the frame; a second call while quitting does nothing.</summary>
    public static void Quit() => QuitHandler?.Invoke();

    /// <summary>
    /// Asked, on the main thread, each time the player closes the window: true when the game takes the close over and
    /// ends the app itself (with <see cref="Quit"/>) once it is done, for example after a save or a question; unset,
    /// false or a fault quits at once. Only the window's close asks: a quit the system asks for (a signal, a session
    /// end) goes straight to the host's <c>RequestQuit</c>, since nobody may be there to answer.
    /// </summary>
    public static Func<bool>? WindowCloseHandler { get; set; }

    /// <summary>Opens an absolute https link with the system's URL handler. Anything else is refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refused to open a link that is not an absolute https address: {url}");
            return false;
        }
        return UrlOpener?.Invoke(uri) ?? false;
    }

    internal static void ResetForTests() => _id = null;
}
