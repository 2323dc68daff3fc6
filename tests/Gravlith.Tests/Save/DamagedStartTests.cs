using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Tests.Save;

/// <summary>
/// A start on a folder left damaged (by a crash, a full disk, a stale copy of an older game) keeps the coins the
/// player had, through the start and a short session of saves, and keeps every damaged file it set aside.
/// </summary>
public class DamagedStartTests
{
    private static byte[] Save(ulong coin) => PlayerData.Schema.ToNrbfBytes(new PlayerData { coin = coin, damage = 3 });

    private static byte[] OldSave(long money) => CharacterData.Schema.ToNrbfBytes(new CharacterData { money = money, damageLevel = 2 });

    public static TheoryData<string, ulong> Kinds => new()
    {
        { "empty save, good backup", 375 },
        { "truncated save, good backup", 375 },
        { "random bytes, good backup", 375 },
        { "a second damaged save", 375 },
        { "stale old file beside a live save", 1_000_000 },
        { "empty old file beside a live save", 1_000 },
    };

    /// <summary>Lays out the folder; returns the damaged bytes expected aside, by file name.</summary>
    private static Dictionary<string, byte[]> Damage(SaveWorld world, string kind)
    {
        var aside = new Dictionary<string, byte[]>();
        byte[] random = new byte[300];
        new Random(5).NextBytes(random);
        switch (kind)
        {
            case "stale old file beside a live save":
                File.WriteAllBytes(world.PlayerFile, Save(1_000_000));
                File.WriteAllBytes(CharacterDataController.OldFilePath, OldSave(5));
                File.WriteAllBytes(CharacterDataController.OldExtraFilePath, [1, 2]);
                aside["playerInfo.dat.unconverted"] = File.ReadAllBytes(CharacterDataController.OldFilePath);
                return aside;
            case "empty old file beside a live save":
                File.WriteAllBytes(world.PlayerFile, Save(1_000));
                File.WriteAllBytes(CharacterDataController.OldFilePath, []);
                return aside;
        }
        File.WriteAllBytes(world.BackupFile, Save(375));
        byte[] main = kind switch
        {
            "empty save, good backup" => [],
            "truncated save, good backup" => Save(500)[..150],
            _ => random,
        };
        if (kind == "a second damaged save")
        {
            byte[] first = "what the first loss left"u8.ToArray();
            File.WriteAllBytes(world.PlayerFile + ".bad", first);
            aside["LocalPlayerData.dat.bad"] = first;
            aside["LocalPlayerData.dat.bad.2"] = main;
        }
        else aside["LocalPlayerData.dat.bad"] = main;
        File.WriteAllBytes(world.PlayerFile, main);
        return aside;
    }

    /// <summary>What the login does with the save manager: an old save first, then the local save.</summary>
    private static JGameDataManager Login(SaveWorld world)
    {
        if (!JPlayerManager.instance.IsAlive()) SaveWorld.Make<JPlayerManager>();
        var saves = SaveWorld.Make<JGameDataManager>();
        if (CharacterDataController.IsExistOldFile()) saves.TransferOldData(CharacterDataController.LoadOldDataTransforToNewData());
        saves.LoadLocalData(ok => JOption.IS_LOADED_DATA = ok);
        return saves;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_start_keeps_the_players_coins_through_a_short_session(string kind, ulong coins)
    {
        using var world = new SaveWorld();
        world.Dialogs();
        var aside = Damage(world, kind);

        var saves = Login(world);

        Assert.Equal(coins, world.Account.coin);
        Assert.False(CharacterDataController.IsExistOldFile());
        foreach (var (name, bytes) in aside) Assert.Equal(bytes, File.ReadAllBytes(Path.Join(world.DataDirectory, name)));
        if (kind.EndsWith("good backup") || kind == "a second damaged save")
            Assert.Equal(JGameDataManager.TextRestoredKor, JCoreUI.instance!.LastNotice);
        if (kind.StartsWith("stale")) Assert.Contains(world.Logs, l => l.Contains("1000000") && l.Contains("이전 데이터"));

        // A short session: two saves, as the run timer and the quit dialog make them.
        for (int i = 0; i < 2; i++)
        {
            world.Account.AddCoin(10);
            saves.SaveGameData();
            Assert.True(saves.LastSaveWritten);
        }
        Assert.Equal(coins + 20, LocalDataController.ReadWhole(world.PlayerFile).Value!.coin);
        var backup = LocalDataController.ReadWhole(world.BackupFile);
        Assert.True(backup.Ok, backup.Error);
        Assert.InRange(backup.Value!.coin, coins, coins + 10);
        Assert.Equal(coins + 20, new LocalDataController().OpenDataFromLocal().coin);
    }
}
