using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.DevTools;

/// <summary>
/// Developer switch for crash tests of the save: with GRAVLITH_SAVE_STRESS set, once the save is loaded the game
/// earns a coin and saves, every frame, with a long mining log so each write takes a while. It prints the coins of
/// the save it started from and of every save written, so a test that kills the process can check the next start.
/// Set to "earn", it earns a coin every frame but leaves saving to the game's own quit, printing the first coin
/// earned, so a test that stops the process with a signal can find the earnings in the next start.
/// </summary>
public sealed class SaveStress : Behaviour
{
    public const string EnvironmentVariable = "GRAVLITH_SAVE_STRESS";
    public const string EarnOnly = "earn";
    private const int LogEntries = 200_000;

    private readonly bool _earnOnly = Environment.GetEnvironmentVariable(EnvironmentVariable) == EarnOnly;
    private bool _started;

    public static bool IsSwitchedOn => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable));

    protected override void Awake() => SceneObject.KeepAcrossLoads();

    protected override void Update()
    {
        var saves = JGameDataManager.instance;
        var player = JPlayerManager.instance;
        if (!JOption.IS_LOADED_DATA || !saves.IsAlive() || !player.IsAlive() || saves!.playerData is null) return;
        var account = player!.accountManager;
        bool first = !_started;
        if (first)
        {
            _started = true;
            Console.WriteLine("stress-loaded " + account.coin.ToString(CultureInfo.InvariantCulture));
            var log = new List<ulong>(LogEntries);
            for (int i = 0; i < LogEntries; i++) log.Add((ulong)i);
            saves.playerData.miningLogList = log;
        }
        account.AddCoin(1);
        if (_earnOnly)
        {
            if (first) Console.WriteLine("stress-earned " + account.coin.ToString(CultureInfo.InvariantCulture));
            return;
        }
        saves.SaveGameData(null);
        if (saves.LastSaveWritten) Console.WriteLine("stress-saved " + account.coin.ToString(CultureInfo.InvariantCulture));
        else Log.Error("stress: save not written");
    }
}
