using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Online;

/// <summary>
/// The connector to the game services (<see cref="GameServices.Current"/>): sign-in, and the one cloud saved game read
/// and written whole for the save manager's adapter. Answers arrive on the main thread.
/// </summary>
public sealed class GPGSConnector : JSingleton<GPGSConnector>
{
    public const string TextOpenError = "Error opening Saved Game";
    public const string TextSaveError = "Error Saving";
    public const string TextOpenToSave = "Error OnFileOpenToSave : ";
    public const string TextGameSave = "Error OnGameSave : ";
    public const string TextNotLogin = "Not login";

    public string loadedData = "";

    private static IGameServices Services => GameServices.Current;

    /// <summary>Whether a player is signed in; false when no connector was ever made.</summary>
    public static bool IsSignedIn => instance.Alive()?.IsAuthenticated is true;

    public bool IsAuthenticated => Services.IsAuthenticated;
    public string PlayerId => Services.PlayerId;
    public string DisplayName => Services.DisplayName;

    protected override void Awake()
    {
        base.Awake();
        Log.Info("Game services: saved games on, debug log on");
    }

    /// <summary>The cloud reminder is looked at again after every answer: it shows only while someone is signed in.</summary>
    public void SignIn(Action<bool> onResult) => Services.Authenticate(signedIn =>
    {
        onResult(signedIn);
        NoticeSave.Recheck();
    });

    /// <summary>Reads the saved game; the adapter hears success with its text or failure with the reason.</summary>
    public void LoadFromCloud(string fileName, GoogleDataController adapter)
    {
        Services.Open(fileName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null)
            {
                Log.Warning(TextOpenError + status);
                adapter.FailLoadFromGoogle(TextOpenError + status);
                return;
            }
            Services.Read(game, (readStatus, bytes) =>
            {
                if (readStatus != SavedGameStatus.Success)
                {
                    Log.Warning(TextSaveError + readStatus);
                    adapter.FailLoadFromGoogle(TextSaveError + readStatus);
                    return;
                }
                loadedData = Encoding.UTF8.GetString(bytes);
                adapter.SuccessLoadFromGoogle(loadedData);
            });
        });
    }

    /// <summary>Writes <paramref name="dataToSave"/> over the saved game; false when nobody is signed in.</summary>
    public bool SaveToCloud(string fileName, string dataToSave, GoogleDataController adapter)
    {
        if (!IsAuthenticated)
        {
            if (JOption.OfflineMode) adapter.callback?.Invoke(false);
            else adapter.FailSaveToGoogle(TextNotLogin);
            return false;
        }
        loadedData = dataToSave;
        Services.Open(fileName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null)
            {
                Log.Warning(TextOpenError + status);
                adapter.FailSaveToGoogle(TextOpenToSave + status);
                return;
            }
            Services.Commit(game, Encoding.UTF8.GetBytes(loadedData), commitStatus =>
            {
                if (commitStatus == SavedGameStatus.Success) { adapter.SuccessSaveToGoogle(); return; }
                Log.Warning(TextSaveError + commitStatus);
                adapter.FailSaveToGoogle(TextGameSave + commitStatus);
            });
        });
        return true;
    }
}
