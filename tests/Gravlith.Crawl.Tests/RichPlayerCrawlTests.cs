using Gravlith.Player;
using Gravlith.Shop;
using Xunit.Abstractions;

namespace Gravlith.Crawl.Tests;

public class RichPlayerCrawlTests(ITestOutputHelper output, RichFolder folder) : ScreenCrawlTests(output), IClassFixture<RichFolder>
{
    /// <summary>Both languages at the common canvas; the wider logical screens are crawled beside these, in
    /// <c>WideScreenCrawlTests</c> of the other crawl assembly.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_a_returning_player_reaches_reads(bool english) => ReturningPlayer(folder, english, (1920, 1080), (1280, 720));

    /// <summary>A gift box at its cap, opened: the list, its first rows and the take-all judged as the player sees them.</summary>
    [Fact]
    public void A_full_gift_box_reads()
    {
        Crawl(() =>
        {
            var game = folder.Boot(english: false);
            var gifts = GiftManager.instance!;
            while (gifts.giftList.Count < GiftManager.MaxGifts - 1) gifts.giftList.Add(new Gift(CodeBook_Item.Gem, 1));
            Assert.True(gifts.AddGift(new Gift(CodeBook_Item.TicketGoldMine, 1)));
            game.Press("BtnOpenGiftBox");
            return game;
        }, ["full gift box in Town"], maxPresses: 8);
    }
}
