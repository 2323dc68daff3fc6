/*
 * Holds the tip code constants, the catalogue rows and the running manager's list to one another,
 * so a code added in only one place fails.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Tutorials;

public class TipCatalogueTests
{
    [Fact]
    public void Every_tip_code_is_made_once_and_registered_by_the_start_up()
    {
        // Sorting keeps duplicates, so a repeated row fails too; a Trigger of 0 names no code.
        var codes = typeof(CodeBook_Tutorial).GetFields().Select(f => (int)f.GetRawConstantValue()!).ToList();
        Assert.Equal(59, codes.Count);
        Assert.Equal(codes.Order(), TutorialTips.Rows.Select(r => r.Code).Order());
        Assert.All(TutorialTips.Rows.Where(r => r.Trigger != 0), r => Assert.Contains(r.Trigger, codes));

        using var game = new GameHarness(tips: true);
        Assert.Empty(codes.Except(TutorialManager.instance!.tutorialList));
        Assert.Equal(codes.Count, TutorialManager.instance.tutorialList.Count);
    }
}
