using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Shop;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.DevTools;

/// <summary>
/// Developer switch for crash tests of the save: with GRAVLITH_SAVE_STRESS set, once the save is loaded the game
/// earns a coin and saves, every frame. The record grows as a long-played one does: the mining log holds every ore,
/// and waiting gifts are added each frame (up to <see cref="MaxGifts"/>), so the saves get longer and a kill lands
/// inside a write more often. It prints the coins of the save it started from and of every save written, so a test
/// that kills the process can check the next start. Set to "earn", it earns a coin every frame but leaves saving to
/// the game's own quit, printing the first coin earned, so a test that stops the process with a signal can find the
/// earnings in the next start. It rides in every run that builds the core managers, the mine fixtures included, and
/// prints a line when the run first reaches a mine.
/// </summary>
public sealed class SaveStress : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public const string EnvironmentVariable = "GRAVLITH_SAVE_STRESS";
    public const string EarnOnly = "earn";

    /// <summary>Where the gift list stops growing: some hundreds of kilobytes of save.</summary>
    public const int MaxGifts = 20_000;

    private const ulong LoggedPerOre = 1_000_000;
    private const int GiftsPerSave = 8;

    private readonly bool _earnOnly = Environment.GetEnvironmentVariable(EnvironmentVariable) == EarnOnly;
    private bool _started;
    private bool _inMine;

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
            if (!_earnOnly) FillMiningLog();
        }
        if (!_inMine && Scenes.Active.Name is GameScenes.Mine or GameScenes.Dungeon or GameScenes.RailLoad)
        {
            // From here every save is one of a mine run.
            _inMine = true;
            Console.WriteLine("stress-mine " + Scenes.Active.Name);
        }
        account.AddCoin(1);
        if (_earnOnly)
        {
            if (first) Console.WriteLine("stress-earned " + account.coin.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var gifts = GiftManager.instance;
        // Straight into the list: the gift box's badge and observers are not what is being tried here.
        if (gifts.IsAlive() && gifts!.giftList.Count < MaxGifts)
            for (int i = 0; i < GiftsPerSave; i++) gifts.giftList.Add(new Gift(CodeBook_Item.Coin, 1));
        saves.SaveGameData(null);
        if (saves.LastSaveWritten) Console.WriteLine("stress-saved " + account.coin.ToString(CultureInfo.InvariantCulture));
        else Log.Error("stress: save not written");
    }

    // The manager builds the record's log from its own counts at every save, so the counts go there, as mining does.
    private static void FillMiningLog()
    {
        var log = MiningLogManager.instance;
        var ores = OreDataManager.instance;
        if (!log.IsAlive() || !ores.IsAlive()) return;
        foreach (int code in ores!.OreCodeList)
            if (log!.GetMiningAmount(code) == 0) log.AddMiningLog(code, LoggedPerOre);
    }
}
