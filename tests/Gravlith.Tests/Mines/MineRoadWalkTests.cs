/*
 * Walks a booted game from town into six mines and home again, then boots a second game on the
 * same data directory to check what was kept. One loop takes its tab, slot and ticket from the
 * table of mines, whose row order matters because the purchases must drain the credited coins
 * before the free mine is entered. In that last mine the pad helpers steer the player into ores
 * until an observer of the mining log hears a break, and the portal then leads to floor 4. The
 * floors and the ore code gathered on the way are compared with the second game's panel and log.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>The whole road of a mine run as a player walks it: only presses by object name, presses at screen
/// points and drags of the pad, except where a line says otherwise.</summary>
public class MineRoadWalkTests
{
    /// <summary>
    /// Kind is the suffix of the slot's object names, as in BtnFloorDown_ and BtnEnter_, so it must
    /// match the scene's spelling exactly. The ticket buttons are spelled differently and are
    /// therefore given in full; null means there is nothing to buy.
    /// </summary>
    private static readonly (string Tab, string Kind, string? Ticket)[] Mines =
    [
        ("BtnNomal", "GoldMine", "BtnBuyTicketGoldMine"),
        ("BtnNomal", "JewerlyMine", "BtnBuyTicketJewelryMine"),
        ("BtnHard", "HardMine", "BtnBuyTicketHardMine"),
        ("BtnHard", "HardGoldMine", "BtnBuyTicketHardGoldMine"),
        ("BtnHard", "HardJewerlyMine", "BtnBuyTicketHardJewelryMine"),
        // Last, so the strip shows the coins of the ores from nothing: the tickets took every coin credited.
        ("BtnNomal", "NomalMine", null),
    ];

    /// <summary>
    /// Comes to 51,050,013,000,000, which must be exactly what the five purchases cost together,
    /// since the walk expects a balance of zero after them.
    /// </summary>
    private const ulong TicketSum = 3_000_000UL + 10_000_000 + 50_000_000_000 + 1_000_000_000_000 + 50_000_000_000_000;

    [Fact]
    public void Town_to_every_mine_floor_chosen_ores_bumped_portal_next_floor_home_through_the_result_and_back_after_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-road");
        var chosen = new Dictionary<string, int>();
        int brokenCode;
        try
        {
            using (var game = new GameHarness(dataDirectory: dir))
            {
                game.Press("BtnNewUser");
                var account = JPlayerManager.instance!.accountManager;
                account.AddCoin(TicketSum); // credited for the test

                game.Press("BtnOpenChooseMine");
                game.Press("BtnHard");
                // Under the cover (whose purchase button lies over the enter button).
                PressAt(game, "BtnFloorDown_HardMine");
                PressAt(game, "BtnFloorUp_HardMine");
                PressAt(game, "TextFloor_HardMine");
                // The presses at the covered controls must not enter the mine, change the floor or
                // spend a coin.
                Assert.Equal(GameScenes.Town, game.ActiveScene);
                Assert.Equal(1, PanelChooseMine.instance!.slotHardMine!.Data.Floor);
                Assert.Equal(TicketSum, account.coin);
                game.Press("BtnClose_PanelChooseMine");

                // Set here because the compiler cannot tell that the loop's NomalMine pass assigns
                // it before the read after the restart.
                brokenCode = 0;
                foreach (var (tab, kind, ticket) in Mines)
                {
                    game.Press("BtnOpenChooseMine");
                    game.Press(tab);
                    if (ticket is not null) game.Press(ticket);
                    // Down raises the floor number and up lowers it, so the four presses go 1, 2,
                    // 3, 2, 3.
                    game.Press("BtnFloorDown_" + kind);
                    game.Press("BtnFloorDown_" + kind);
                    game.Press("BtnFloorUp_" + kind);
                    game.Press("BtnFloorDown_" + kind);
                    Assert.Equal("지하 3층", game.LabelText("TextFloor_" + kind));
                    game.Press("BtnEnter_" + kind);
                    game.StepUntil(() => game.ActiveScene == GameScenes.Mine, kind);
                    game.Step(3);
                    // Kept for the rest of the pass: the next-floor press changes this same
                    // object, so the floor recorded on the way out is 4 for NomalMine and 3 for
                    // the others.
                    var world = JGameManager.instance!.WorldData!;
                    Assert.Equal(3, world.Floor);
                    Assert.Equal(world.ToString(), game.LabelText("TextFloor"));

                    if (kind == "NomalMine")
                    {
                        Assert.Equal(0UL, account.coin); // every ticket paid
                        string coinsBefore = game.LabelText("TracingCoin");
                        brokenCode = BumpUntilAnOreBreaks(game);
                        game.Step(5);
                        Assert.NotEqual(coinsBefore, game.LabelText("TracingCoin"));

                        // Placed by the open portal (steering there through the ores would be a test of its own).
                        var potal = MineManager.instance!.potalList[MineManager.instance.potalIndex];
                        var top = JPlayerManager.instance!.movingController!;
                        // Leftover speed from the bumping would carry the player off the portal
                        // before the prompt appears.
                        top.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
                        top.Transform.Position = potal.Transform.Position + new Vector3(0f, JPlayerManagerLayout.StartPosition.Y, 0f);
                        game.StepUntil(() => game.World.AllObjects().Any(o => o.Name == "PanelNextFloor" && o.IsShown), "the next-floor prompt", 120);
                        game.Press("BtnNextFloor");
                        Assert.Equal(4, world.Floor);
                        Assert.Equal(world.ToString(), game.LabelText("TextFloor"));
                    }

                    game.Press("BtnGoHome");
                    game.Press("UI_GoToTown");
                    Assert.True(UI_ResultManager.instance!.IsShown);
                    Assert.True(game.Find("PanelResult").IsShown);
                    game.Press("BtnResultTown");
                    game.StepUntil(() => game.ActiveScene == GameScenes.Town, "the town");
                    chosen[kind] = world.Floor;
                }
                // The quit request needs a further step to be acted on while the game still
                // exists; the second game has only the data directory to read from.
                game.Host.RequestQuit();
                game.Step();
            }

            using var again = new GameHarness(dataDirectory: dir);
            var panel = PanelChooseMine.instance!;
            // Must follow the order of MineSlots(), because the floors are compared position by
            // position: 4, 3, 3, 3, 3, 3.
            var slotOrder = new[] { "NomalMine", "GoldMine", "JewerlyMine", "HardMine", "HardGoldMine", "HardJewerlyMine" };
            Assert.Equal(slotOrder.Select(k => chosen[k]), panel.MineSlots().Select(s => s.Data.Floor));
            Assert.Equal(4, chosen["NomalMine"]); // the floor the run reached
            Assert.True(MiningLogManager.instance!.GetMiningAmount(brokenCode) > 0);
            again.Press("BtnOpenChooseMine");
            again.Press("BtnHard");
            Assert.False(panel.slotHardJewerlyMine!.panelTicket!.IsShown); // the tickets are kept
        }
        finally
        {
            // The second game is disposed as the try block ends, before this delete. An
            // IOException is swallowed so that a leftover folder neither fails the walk nor hides
            // its real failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Presses at a UI object's screen point, whatever lies over it.</summary>
    private static void PressAt(GameHarness game, string objectName)
    {
        var rect = game.World.AllObjects().First(o => o.Name == objectName).GetComponent<RectTransform>()!;
        game.Step();
        // Press and release get a step each, so the game sees the button down in one frame and up
        // in the next.
        game.Backend.MovePointer(rect.ScreenCenter);
        game.Backend.PointerButton(true);
        game.Step();
        game.Backend.PointerButton(false);
        game.Step();
    }

    /// <summary>Holds the pad and drags toward the nearest ore, again and again, until an ore is broken; its code.</summary>
    private static int BumpUntilAnOreBreaks(GameHarness game)
    {
        var top = JPlayerManager.instance!.movingController!;
        var start = new Vector2(640, 420);
        // The button goes down at the start point and stays down, so later pointer moves act as
        // one long drag measured from there.
        game.Backend.MovePointer(start);
        game.Backend.PointerButton(true);
        game.Step();
        var heard = new Heard();
        MiningLogManager.instance!.AttachObserver(heard);
        // Allows 5400 frames, 90 seconds at 60 a second, and aims anew every 15 frames because the
        // player and the nearest ore keep changing.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            if (frame % 15 == 0)
            {
                var target = NearestOre(top.Transform.Position);
                var to = SteerMath.NormalizedOrZero(target - top.Transform.Position);
                // World Z is negated for the screen's Y: an ore straight along +Z puts the pointer
                // at (640, 270). With no ore in sight the direction is zero and the pointer
                // returns to the start point.
                game.Backend.MovePointer(start + new Vector2(to.X, -to.Z) * 150f);
            }
            game.Step();
            // Zero means no break has been heard yet, so this relies on ore codes being non-zero.
            if (heard.Code != 0)
            {
                game.Backend.PointerButton(false);
                game.Step();
                return heard.Code;
            }
        }
        throw new TimeoutException($"no ore broke in 90 s of bumping; the top is at {top.Transform.Position}");
    }

    private sealed class Heard : MiningObserver
    {
        public int Code;
        public void UpdateObserver(int oreCode, ulong count) => Code = oreCode;
    }

    private static Vector3 NearestOre(Vector3 from)
    {
        // Returned unchanged when no shown ore is found, which gives the caller a zero direction.
        var best = from;
        float bestDistance = float.MaxValue;
        foreach (var area in MineManager.instance!.areaList)
        {
            if (!area.SceneObject.IsShown) continue;
            foreach (var slot in area.orePositionList)
            {
                if (slot.Ore is null || !slot.Ore.SceneObject.IsShown) continue;
                var at = slot.Ore.Transform.Position;
                float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(from.X, from.Z));
                // Height is left out of the distance and replaced by the caller's own, so the
                // steering direction stays level.
                if (d < bestDistance) { bestDistance = d; best = new Vector3(at.X, from.Y, at.Z); }
            }
        }
        return best;
    }
}
