/*
 * Tests BoxManager, the town's view that draws an equipment piece from a box and reveals it in
 * timed steps. Each test sets up a BoxOpeningRig, builds the view, calls one of its opening
 * methods and reads the result from the inventory, the save counter, the sound recorder and the
 * active flags. Drawing, registering and saving happen inside the call itself, while the box,
 * burst and reveal follow as frames are stepped. Tests that need a later stage therefore wait with
 * the rig's Until or Times.
 */
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

using static Gravlith.Tests.Shop.BoxOpeningRig;

namespace Gravlith.Tests.Shop;

/// <summary>The town's box-opening view: what each opening takes and shows, the order and clock of its sequence, and
/// what it hides of the town while it is up.</summary>
public class BoxManagerRuleTests
{
    private static string? SpriteOf(Image? image) => image?.Sprite?.Name;

    /// <summary>What the view shows of the piece, in one line.</summary>
    private static string Face(BoxOpeningView view)
        => $"{SpriteOf(view.imgBox)} {SpriteOf(view.imgItem)} {view.textItem!.Text} {view.textGrade!.Text}";

    /// <summary>
    /// Builds the same four-part line as Face. It can be compared as text because the rig names
    /// each sprite after its code, so the box image reads as 31 or 32 and the item image as the
    /// piece's item code.
    /// </summary>
    private static string Expected(EquipItem piece, int boxCode) => $"{boxCode} {piece.itemCode} {piece.itemName} {piece.GradeText}";

    [Fact]
    public void An_opening_shows_the_box_then_the_burst_of_its_grade_then_the_piece_with_the_town_view_s_sounds_and_shake()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        Assert.False(view.SceneObject.ActiveSelf); // up only while a box opens
        // Taken before the opening, so the times measured below count from the call.
        double start = Platform.Time.GameTime.Time;

        view.OpenBox(0, CodeBook_Item.Box_Normal, 3);

        var piece = Assert.Single(rig.Owned(0));
        Assert.Same(piece, view.equipItem);
        // The third argument fixes the grade, counted from 0 for D to 4 for S. Grade 3 is A, which
        // is why effectA is the burst awaited below.
        Assert.Equal(3UL, piece.grade);
        Assert.Equal(Expected(piece, 31), Face(view));
        // The save is already made before any frame has run, so a sequence cut short cannot lose
        // the piece. The check at the end shows that the sequence adds no second save.
        Assert.Equal(1, rig.Saves);
        Assert.True(view.SceneObject.ActiveSelf && view.ui_Box!.ActiveSelf && Shown(view.imgBox));
        Assert.Equal(["boxOpening"], rig.Sounds.Played.Select(p => p.ClipName));
        Component?[] reveal = [view.btnReturn, view.textItem, view.textGrade, view.imgItem, view.gradePlate, view.namePlate];
        Assert.All(reveal, w => Assert.False(Shown(w)));
        Assert.False(view.background!.ActiveSelf);
        SceneObject?[] bursts = [view.effectD, view.effectC, view.effectB, view.effectA, view.effectS];
        Assert.All(bursts, b => Assert.False(b!.ActiveSelf));

        // Records the first frame at which each condition holds. The times are read once per
        // frame, so marks that are equal belong to the same frame.
        var at = rig.Times(start,
            ("box gone", () => !Shown(view.imgBox)),
            ("burst", () => view.effectA!.ActiveSelf),
            ("shake", () => rig.Shaking),
            ("piece", () => Shown(view.btnReturn)),
            ("finish sound", () => rig.Sounds.CountPlayed("boxOpenFinish") > 0));
        // The box goes after 0.5 s, the burst comes 0.1 s later and the piece one second after
        // that. Each step may be seen up to two frames late, so the first window is 0.5 to about
        // 0.533.
        Assert.InRange(at["box gone"], 0.5, 0.5 + 2 * Frame);
        Assert.InRange(at["burst"], 0.6, 0.6 + 2 * Frame);
        Assert.Equal(at["burst"], at["shake"]);
        Assert.InRange(at["piece"], 1.6, 1.6 + 2 * Frame);
        Assert.Equal(at["piece"], at["finish sound"]);

        Assert.All(reveal, w => Assert.True(Shown(w)));
        Assert.True(view.background.ActiveSelf);
        Assert.Equal([false, false, false, true, false], bursts.Select(b => b!.ActiveSelf));
        Assert.Equal(["boxOpening", "boxOpenFinish"], rig.Sounds.Played.Select(p => p.ClipName));
        Assert.Equal(1, rig.Saves);
    }

    public static TheoryData<string, int, int, ulong?> Openings => new()
    {
        // opening, piece's type, box sprite, grade (null: the box's draw decides)
        { "OpenBox(1,31,2)", 1, 31, 2 },
        { "OpenBox(2,32,4)", 2, 32, 4 },
        { "OpenBox(0,31)", 0, 31, null },
        { "OpenAdsBox(1)", 1, 32, null },
        { "OpenAdsBox(2,0)", 2, 32, 0 },
        { "Booster(31)", 2, 31, 1 },
        { "Booster(32)", 2, 32, 1 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_opening_puts_its_piece_into_the_inventory_shows_it_with_its_box_and_saves(string opening, int itemType, int boxSprite, ulong? grade)
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        // A piece of the same type is registered first. The count of two then proves that the
        // opening adds to the list, and the last entry is the new piece.
        var earlier = RandomBoxManager.Instance.GetItemGrade(itemType, 4)!;
        rig.Inventory.RegistEquipItem(earlier);
        Run(view, opening);

        Assert.Equal(2, rig.Owned(itemType).Count);
        var piece = rig.Owned(itemType)[^1];
        Assert.Same(piece, view.equipItem);
        // Rows with a null grade leave it unchecked, because there the draw is random.
        if (grade is { } g) Assert.Equal(g, piece.grade);
        // Only the Booster rows are held to a fixed item code; elsewhere the draw picks the piece.
        Assert.Equal(opening.StartsWith("Booster") ? CodeBook_Item.Boost_C_GREEN : piece.itemCode, piece.itemCode);
        Assert.Equal(Expected(piece, boxSprite), Face(view));
        Assert.True(view.SceneObject.ActiveSelf && Shown(view.imgBox));
        Assert.Equal(1, rig.Saves);
        Assert.Equal(1, rig.Sounds.CountPlayed("boxOpening"));
    }

    /// <summary>
    /// Turns a row's text into a call, so that the test's name shows the opening. "OpenBox(1,31,2)"
    /// splits into the name OpenBox and the arguments 1, 31 and 2, and the name with the argument
    /// count picks the overload. The arguments must be integers, and an unknown form throws so that
    /// a mistyped row cannot pass.
    /// </summary>
    private static void Run(BoxManager view, string opening)
    {
        var name = opening[..opening.IndexOf('(')];
        var args = opening[(name.Length + 1)..^1].Split(',').Select(int.Parse).ToArray();
        switch (name, args.Length)
        {
            case ("OpenBox", 2): view.OpenBox(args[0], args[1]); break;
            case ("OpenBox", 3): view.OpenBox(args[0], args[1], args[2]); break;
            case ("OpenAdsBox", 1): view.OpenAdsBox(args[0]); break;
            case ("OpenAdsBox", 2): view.OpenAdsBox(args[0], args[1]); break;
            case ("Booster", 1): view.OpenBoxBoosterTutorial(args[0]); break;
            case ("SetItemToUI", 2): view.SetItemToUI(args[0], args[1]); break;
            case ("SetItemToUI", 3): view.SetItemToUI(args[0], args[1], args[2]); break;
            default: throw new ArgumentException(opening);
        }
    }

    /// <summary>
    /// SetItemToUI is the filling half of an opening: it draws the piece, registers it and sets the
    /// sprites and texts. Showing, sound and saving belong to the opening methods.
    /// </summary>
    [Theory]
    [InlineData("SetItemToUI(0,32,3)", 0, 32)]
    [InlineData("SetItemToUI(1,31)", 1, 31)]
    public void Filling_the_view_takes_the_piece_but_neither_shows_the_view_nor_plays_nor_saves(string step, int itemType, int boxSprite)
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        Run(view, step);
        var piece = Assert.Single(rig.Owned(itemType));
        Assert.Same(piece, view.equipItem);
        Assert.Equal(Expected(piece, boxSprite), Face(view));
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Saves);
        Assert.Empty(rig.Sounds.Played);
    }

    [Fact]
    public void The_tutorial_booster_is_the_fixed_C_grade_red_boost_with_its_two_fixed_extra_options_whatever_the_dice()
    {
        // The draws past the two values answer their top, so a drawn property would be 5, not 1.
        using var random = new ScriptedRandom(inOrder: [79, 16]) { High = true };
        var booster = BoxManager.TutorialBooster();
        // The two scripted draws, 79 and 16, become the values of the first and second default
        // options, in that order. Both lie inside their ranges, 76 to 80 and 16 to 20. Property 1
        // shows that it is set and not drawn, since a draw would have given 5.
        Assert.Equal((CodeBook_Item.Boost_C_GREEN, "C급 마나순환 부스터", 2, 1UL, 1),
            (booster.itemCode, booster.itemName, booster.itemType, booster.grade, booster.property));
        Assert.Equal((CodeBook_Ability.Accel, 76, 80, true, 79),
            (booster.option_Default_First.codeAbility, booster.option_Default_First.minValue, booster.option_Default_First.maxValue,
             booster.option_Default_First.isBoostOption, booster.option_Default_First.value));
        Assert.Equal((CodeBook_Ability.ManaRefill, 16, 20, true, 16),
            (booster.option_Default_Second.codeAbility, booster.option_Default_Second.minValue, booster.option_Default_Second.maxValue,
             booster.option_Default_Second.isBoostOption, booster.option_Default_Second.value));
        Assert.NotNull(booster.option_Property);
        Assert.Equal([(CodeBook_Ability.IncreaseGem, 0), (CodeBook_Ability.IncreaseJewerlyParts, 0)],
            booster.optionList.Select(o => (o.codeAbility, o.optionGrade)));
        // A fresh object per call matters because the piece goes into an inventory, where a shared
        // one would carry changes from one owner to the next.
        Assert.NotSame(booster, BoxManager.TutorialBooster()); // built afresh each time
    }

    public static TheoryData<bool, bool> Visibility => new() { { true, true }, { false, true }, { true, false } };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void Showing_the_view_hides_the_town_hub_its_backdrop_and_the_currency_strip_and_hiding_it_brings_them_back(bool show, bool loaded)
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        // To test hiding, the view is first opened while loading still counts as finished. Once
        // the flag below is dropped, ShowBoxUI would change nothing and the hide would start from
        // a closed view.
        if (!show) view.ShowBoxUI(true);
        JOption.IS_LOADING_FINISH = loaded;
        bool before = view.SceneObject.ActiveSelf;
        // Switched on by hand so that the check after showing proves ShowBoxUI turned it off.
        view.ui_Box!.SetActive(true);

        // Raised so that a fall to false reveals that a banner call ran.
        rig.Banner.isShow = true;

        view.ShowBoxUI(show);

        if (!loaded)
        {
            // before start-up loading has finished the view changes nothing
            Assert.Equal((before, true, true, true, true, true), (view.SceneObject.ActiveSelf, view.ui_Box.ActiveSelf, rig.Town.ActiveSelf, rig.TownBackground.ActiveSelf, rig.Strip.ActiveSelf, rig.Banner.isShow));
            return;
        }
        Assert.Equal((show, !show, !show, !show), (view.SceneObject.ActiveSelf, rig.Town.ActiveSelf, rig.TownBackground.ActiveSelf, rig.Strip.ActiveSelf));
        if (show) Assert.False(view.ui_Box.ActiveSelf); // the sequence shows it in its first step
        Assert.False(rig.Banner.isShow); // the banner is told either way (and never shows)
    }

    [Fact]
    public void The_return_button_closes_the_view_and_brings_the_town_back()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        view.OpenBox(1, CodeBook_Item.Box_Normal, 2);
        rig.Until(() => Shown(view.btnReturn), "the return button");
        // The town stays hidden through the whole sequence; only the return button brings it back.
        Assert.False(rig.Town.ActiveSelf);
        view.btnReturn!.OnClick.Invoke();
        Assert.Equal((false, true, true, true), (view.SceneObject.ActiveSelf, rig.Town.ActiveSelf, rig.TownBackground.ActiveSelf, rig.Strip.ActiveSelf));
    }

    [Fact]
    public void A_new_opening_hides_what_the_last_one_revealed_before_it_shows_its_own()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        view.OpenBox(0, CodeBook_Item.Box_Normal, 4);
        rig.Until(() => Shown(view.btnReturn), "the first piece");
        Assert.True(view.effectS!.ActiveSelf);

        // The first opening was grade S and this one is grade D, so a burst left over from the
        // first would be noticed. The checks that follow run without stepping a frame, which means
        // OpenBox itself must clear the old reveal before it returns.
        view.OpenBox(1, CodeBook_Item.Box_Ads, 0);
        Component?[] reveal = [view.btnReturn, view.textItem, view.textGrade, view.imgItem, view.gradePlate, view.namePlate];
        Assert.All(reveal, w => Assert.False(Shown(w)));
        Assert.False(view.background!.ActiveSelf);
        Assert.False(view.effectS.ActiveSelf);
        Assert.True(Shown(view.imgBox));
        Assert.Same(rig.Owned(1)[^1], view.equipItem);
        rig.Until(() => Shown(view.btnReturn), "the second piece");
        Assert.Equal((true, false), (view.effectD!.ActiveSelf, view.effectS.ActiveSelf));
    }

    [Fact]
    public void A_draw_that_gives_no_piece_shows_nothing_saves_nothing_and_forgets_the_last_piece()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        // Gives the view a piece to hold, so that the null check below shows the failed draw
        // cleared it.
        view.SetItemToUI(0, CodeBook_Item.Box_Normal, 2);
        using var log = new LogCapture();

        // Item type 7 yields no piece, so the opening must end before it shows, plays or saves
        // anything.
        view.OpenBox(7, CodeBook_Item.Box_Normal);

        Assert.Contains("상자에서 꺼낼 아이템이 없습니다", log.Errors);
        Assert.Null(view.equipItem);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.True(rig.Town.ActiveSelf);
        Assert.Equal(0, rig.Saves);
        Assert.Empty(rig.Sounds.Played);
    }

    [Fact]
    public void A_draw_that_fails_while_a_sequence_runs_leaves_that_sequence_with_no_burst_to_show()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        view.OpenBox(0, CodeBook_Item.Box_Normal, 3);
        // The box goes at 0.5 s and the burst comes at 0.6 s, so the failing draw falls between
        // the two, when the burst has not yet been chosen.
        rig.Until(() => !Shown(view.imgBox), "the box to go");
        using var log = new LogCapture();

        view.OpenBox(7, CodeBook_Item.Box_Normal);
        // The running sequence is not cancelled by the failed draw. It still reaches its reveal,
        // but with the held piece gone there is no grade to pick a burst from.
        rig.Until(() => Shown(view.btnReturn), "the first sequence's end");

        Assert.Equal(["상자에서 꺼낼 아이템이 없습니다"], log.Errors);
        SceneObject?[] bursts = [view.effectD, view.effectC, view.effectB, view.effectA, view.effectS];
        Assert.All(bursts, b => Assert.False(b!.ActiveSelf));
    }

    /// <summary>
    /// Grade and the index of its burst in the D, C, B, A, S array. Grade 5 lies past S, and -1
    /// matches no index, so all five must stay hidden.
    /// </summary>
    public static TheoryData<ulong, int> Bursts => new() { { 0, 0 }, { 1, 1 }, { 2, 2 }, { 3, 3 }, { 4, 4 }, { 5, -1 } };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Replaying_the_sequence_shows_the_burst_of_the_held_piece_s_grade_and_none_past_S(ulong grade, int burst)
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        view.SetItemToUI(2, CodeBook_Item.Box_Normal, 1);
        // The grade is overwritten on the held piece, so the replay must read it when it runs and
        // not remember the one drawn.
        view.equipItem!.grade = grade;
        // Showing the view leaves ui_Box hidden, so the check after the replay proves that
        // PlayAllVfx turned it on.
        view.ShowBoxUI(true);

        view.PlayAllVfx();

        Assert.True(view.ui_Box!.ActiveSelf && Shown(view.imgBox)); // the replay starts from the closed box
        rig.Until(() => Shown(view.btnReturn), "the piece");
        SceneObject?[] bursts = [view.effectD, view.effectC, view.effectB, view.effectA, view.effectS];
        // For grade 3 the expected flags are false, false, false, true, false.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == burst), bursts.Select(b => b!.ActiveSelf));
    }

    [Fact]
    public void The_name_plate_is_as_wide_as_the_name_with_its_margin_up_to_the_view_s_width()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        var plate = view.namePlate!.GetComponent<RectTransform>()!;
        // Read before any piece is set, to show that filling the view changes only the plate's
        // width.
        float height = plate.SizeDelta.Y;
        view.SetItemToUI(0, CodeBook_Item.Box_Normal, 0);
        float width = TextMetrics.Measure(view.equipItem!.itemName, view.textItem!.FontSize, view.textItem.Bold);
        // Guards the case itself: if a name reached the limit, the next check would test the cap
        // and not the margin of 36.
        Assert.True(width + 36f < 540f, "a catalogue name is narrower than the view");
        Assert.Equal((width + 36f, height), (plate.SizeDelta.X, plate.SizeDelta.Y));

        // Every grade S weapon gets a name of 80 characters, so whichever one is drawn, the plate
        // must stop at 540.
        foreach (var template in RandomBoxManager.Instance.weaponPackage.listS) template.itemName = string.Concat(Enumerable.Repeat("무기", 40));
        view.SetItemToUI(0, CodeBook_Item.Box_Normal, 4);
        Assert.Equal((540f, height), (plate.SizeDelta.X, plate.SizeDelta.Y));
    }

    [Fact]
    public void Without_a_sprite_table_or_a_camera_an_opening_still_names_its_piece_and_runs_to_its_end()
    {
        using var rig = new BoxOpeningRig();
        var view = BoxManager.Build();
        JObjectManager.instance!.SceneObject.Destroy();
        rig.Camera.SceneObject.Destroy();
        // One step both wakes the view and completes the two destructions, so the opening runs
        // with neither object present.
        rig.World.Step();
        // The box image's sprite is kept for comparison: without a table to look in, the opening
        // must leave it as it is and not blank it.
        var boxSprite = view.imgBox!.Sprite;

        view.OpenBox(1, CodeBook_Item.Box_Ads, 2);

        var piece = rig.Owned(1)[^1];
        Assert.Equal((piece.itemName, piece.GradeText), (view.textItem!.Text, view.textGrade!.Text));
        Assert.Same(boxSprite, view.imgBox.Sprite);
        // Waiting for the reveal shows that the missing camera costs only the shake and does not
        // stop the sequence.
        rig.Until(() => Shown(view.btnReturn), "the piece");
        Assert.True(view.effectB!.ActiveSelf);
    }

    [Fact]
    public void Every_opening_shakes_the_camera_with_its_one_shaker()
    {
        using var rig = new BoxOpeningRig();
        var view = rig.TownView();
        for (int i = 0; i < 2; i++)
        {
            view.OpenBox(0, CodeBook_Item.Box_Normal, i);
            rig.Until(() => rig.Shaking, "the shake");
            // Each sequence runs to its end before the next begins, so the second opening has to
            // start a shake of its own.
            rig.Until(() => Shown(view.btnReturn), "the piece");
        }
        var shakers = new List<Platform.Animation.CameraShake>();
        rig.Camera.SceneObject.GetComponents(shakers);
        // Two openings leave one CameraShake on the camera: the second reuses the component and
        // does not add another.
        Assert.Single(shakers);
    }

    [Fact]
    public void A_second_view_gives_way_to_the_first()
    {
        using var rig = new BoxOpeningRig();
        var first = BoxManager.Build();
        var second = BoxManager.Build();
        rig.World.Step(2);
        Assert.Same(first, BoxManager.instance);
        Assert.True(second.IsDestroyed);
        // The surviving view must still work after the other is destroyed, and one opening must
        // save just once.
        first.OpenBox(0, CodeBook_Item.Box_Normal, 1);
        Assert.Equal(1, rig.Saves);
    }
}
