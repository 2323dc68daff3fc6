/*
 * Checks the reward cell: how it writes amounts, what it holds before start-up has finished, how
 * it resets, and the name panel shown while it is held. Language and the loading flag are static
 * options, so a test sets those it needs before filling the cell.
 */
using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Equipment;

public sealed class SlotItemTests : IDisposable
{
    private readonly InventoryWorld _world = new(fakes: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Language 0 counts in units of ten thousand, so 1,000,000 reads as 100만; language 1 shortens
    /// it to 1M.
    /// </summary>
    [Theory]
    [InlineData(0, 0UL, "0")]
    [InlineData(0, 999_999UL, "999,999")]
    [InlineData(0, 1_000_000UL, "100만")]
    [InlineData(1, 999_999UL, "999,999")]
    [InlineData(1, 1_000_000UL, "1M")]
    public void The_amount_is_separated_up_to_999999_and_compact_from_a_million(int lang, ulong amount, string text)
    {
        JOption.Lang = lang;
        // Must come before SetItem, which draws nothing while the flag is off.
        JOption.IS_LOADING_FINISH = true;
        PoolTemplates.BuildPoolManagers();
        ItemSpriteTable.Build();
        var cell = SlotItemLayout.Build(Ui.Canvas("Rewards"));

        cell.SetItem(101, amount);

        Assert.Equal(text, cell.textAmount!.Text);
        Assert.Same(ItemSprites.For(101), cell.imgIcon!.Sprite);
    }

    [Fact]
    public void Before_start_up_has_finished_the_cell_draws_nothing_and_a_reset_empties_it()
    {
        PoolTemplates.BuildPoolManagers();
        var cell = SlotItemLayout.Build(Ui.Canvas("Rewards"));
        // The code and amount are stored even though nothing is drawn.
        cell.SetItem(5, 3);
        Assert.Equal("", cell.textAmount!.Text);
        Assert.Equal((5, 3UL), (cell.itemCode, cell.amount));

        cell.SetHighLight(true);
        cell.SetCheck(true);
        cell.SetShadow(true);
        cell.ResetData();
        cell.ResetUI();
        Assert.Equal((-1, 0UL), (cell.itemCode, cell.amount));
        Assert.False(cell.imgCheck!.ActiveSelf || cell.imgShadow!.ActiveSelf || cell.effect_highLight!.ActiveSelf || cell.panel_InfoDetail!.ActiveSelf);
    }

    [Fact]
    public void Holding_the_cell_shows_the_item_name_and_description_and_letting_go_hides_them()
    {
        JOption.Lang = 1;
        var cell = SlotItemLayout.Build(Ui.Canvas("Rewards"));
        // No item has this code, so the name falls back to Unknown.
        cell.SetItem(12345, 1);

        cell.OnPointerDown(null!);
        Assert.True(cell.panel_InfoDetail!.ActiveSelf);
        Assert.Equal("Unknown", cell.textName!.Text);
        cell.OnPointerUp(null!);
        Assert.False(cell.panel_InfoDetail.ActiveSelf);
    }
}
