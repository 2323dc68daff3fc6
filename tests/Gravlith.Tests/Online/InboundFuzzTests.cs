/*
 * Damages valid server payloads at random, hands them to RecvHandler.HandleRecvEvent, and fails if
 * an exception comes back out. Each round takes one seed payload per event code, and Mutate
 * returns a damaged copy of it, so damage does not pile up from round to round. One Random with a
 * constant seed draws every choice, so a failure repeats as long as the seeds, the pieces and the
 * order of draws stay the same. The messages share one booted game, so each handler also meets the
 * state left by those before it.
 */
using System.Text;
using Gravlith.Foundation;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Online;

/// <summary>Mangled server messages, a fixed seed's worth, through the six handlers of a booted town.</summary>
public class InboundFuzzTests
{
    /// <summary>
    /// Rounds over the seed table: six seeds times 10,000 give the sixty thousand in the test's
    /// name.
    /// </summary>
    private const int PerHandler = 10_000;

    /// <summary>
    /// A doubled backslash puts the six characters of a JSON escape into the message, for the JSON
    /// reader to decode; a single one, as in the last surrogates, puts the broken UTF-16 unit
    /// itself there. 18446744073709551616 is one past ulong.MaxValue.
    /// </summary>
    private static readonly string[] Pieces =
    {
        "\\ud800", "\\udfff", "\\udc00\\ud800", "\\u0000", "\\\"", "\\", "\"", "{", "}", "[", "]", ",", ":", "null", "true",
        "{}", "[]", "[1,[2]]", "{\"a\":{}}", "1e999", "-1", "-0", "18446744073709551616", "NaN", "0", "98", "\ud800", "\udc00",
        "한", "*", "\t", "\r\n", "ud800",
    };

    /// <summary>One to three edits: a character replaced, a piece put in, a value swapped for another kind, a cut, a
    /// stretch repeated.</summary>
    private static string Mutate(Random dice, string seed)
    {
        var text = new StringBuilder(seed);
        // The upper bound is exclusive, so this draws 1, 2 or 3.
        int edits = dice.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            int at = text.Length == 0 ? 0 : dice.Next(text.Length);
            switch (dice.Next(6))
            {
                case 0:
                    if (text.Length > 0) text[at] = (char)dice.Next(0x20, 0x7f);
                    break;
                case 1:
                    text.Insert(at, Pieces[dice.Next(Pieces.Length)]);
                    break;
                case 2:
                    // A quoted value becomes an object, an array, a number or a lone surrogate.
                    int open = seed.IndexOf(":\"", at < seed.Length ? at : 0, StringComparison.Ordinal);
                    // The position was found in the seed, but earlier edits may have shortened the
                    // text, and IndexOf throws when its start lies past the end.
                    if (open < 0 || open + 2 > text.Length) break;
                    int close = text.ToString().IndexOf('"', open + 2);
                    if (close < 0) break;
                    // Takes the value with both its quotes: in {"a":"5"} open is 4 and close is 7,
                    // so three characters go from index 5, and the piece [] leaves {"a":[]}.
                    text.Remove(open + 1, close - open).Insert(open + 1, Pieces[dice.Next(Pieces.Length)]);
                    break;
                case 3:
                    // A cut at 0 empties the text, and any edits left then work on empty text.
                    text.Length = at;
                    break;
                case 4:
                    // Capped at what is left behind the position, since ToString throws on a range
                    // past the end; it is 0 only for empty text.
                    int length = Math.Min(dice.Next(1, 40), text.Length - at);
                    if (length > 0) text.Insert(at, text.ToString(at, length));
                    break;
                default:
                    text.Insert(at, "\"" + Pieces[dice.Next(Pieces.Length)] + "\"");
                    break;
            }
        }
        return text.ToString();
    }

    private static string OptionSeed() =>
        """{"release_version":"99","beta_version":"97, 98","ban_version":"90,91","event_log":"1","patchNoteLink":"https://a.example/","patchNoteLinkBeta":"https://b.example/","gameEnable":"1","bannerOn":"1","rewardsOn":"1","coinEvent":"2","drop_event":"1","normal":"1","gold":"1.3","jewerly":"1.6","hard":"1.9","hard_gold":"2.2","hard_jewerly":"2.5","dual_blade":{"level":"5","damageA":"1","damageC":"54","manaA":"2","manaC":"3","gemA":"3","gemC":"6"},"gravityChain":{"level":4000,"damageA":200,"damageC":2000,"manaA":0,"manaC":100,"gemA":10,"gemC":10}}""";

    [Fact]
    public void Sixty_thousand_mangled_messages_over_the_six_handlers_let_no_exception_out()
    {
        using var game = new GameHarness();
        // First-run data is never saved; the coins take the game past that, so saves can be made.
        JPlayerManager.instance!.accountManager.AddCoin(10);
        var seeds = new (string Code, string Seed)[]
        {
            (Codebook_Event.Event_Option, OptionSeed()),
            (Codebook_Event.Event_Notice, "서버 점검 안내\nMaintenance at 10 \"now\""),
            (Codebook_Event.Event_Coupon, """{"code":"1","itemCode":"101","amount":"5","errorMsg":""}"""),
            (Codebook_Event.Event_BetaBackup, ""),
            (Codebook_Event.Event_Finish_BetaBackup, "{}"),
            (Codebook_Event.Event_Load_BetaBackup, new PlayerData { coin = 77, clientID = "c", saveTime = "2026" }.ToJson()),
        };
        var dice = new Random(44);
        var escaped = new List<string>();
        // As inside the link's pump: the saves of the run are made together.
        var saves = JGameDataManager.instance!;
        saves.HoldSaves();
        try
        {
            for (int i = 0; i < PerHandler; i++)
            {
                // Going through all codes in each round mixes the handlers, instead of running
                // each one's 10,000 in a row.
                foreach (var (code, seed) in seeds)
                {
                    string message = Mutate(dice, seed);
                    try
                    {
                        RecvHandler.Instance.HandleRecvEvent(code, message);
                    }
                    catch (Exception e)
                    {
                        // Only the first ten keep their text; later ones add an empty entry, so
                        // Count is still the full total for the assertion.
                        if (escaped.Count < 10) escaped.Add($"{code} {message}: {e.GetType().Name} {e.Message}");
                        else escaped.Add("");
                    }
                    // An open choice refuses the next backup before reading it; close it so every one is read.
                    if (PanelChooseData.instance is { IsOpen: true } chooser) chooser.SceneObject.SetActive(false);
                }
            }
        }
        finally
        {
            // In a finally because Mutate and the closing of the chooser run outside the inner
            // catch, and a hold left open would outlast the loop.
            saves.ReleaseSaves();
        }
        Assert.True(escaped.Count == 0, $"{escaped.Count} escaped, for example:\n" + string.Join("\n", escaped.Take(10)));
        // The game has to get through a step with whatever state the messages left behind.
        game.Step();
    }
}
