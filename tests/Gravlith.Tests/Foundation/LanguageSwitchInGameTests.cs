using Gravlith.Foundation;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>The language switch over the booted game: start-up builds most panels hidden, and their labels must
/// follow the switch all the same.</summary>
public class LanguageSwitchInGameTests
{
    [Fact]
    public void After_start_up_every_bilingual_label_of_the_town_hidden_panels_included_follows_the_switch()
    {
        using var game = new GameHarness();
        var texts = game.World.AllObjects()
            .Select(o => (Text: o.GetComponent<JLanguageText>(), Label: o.GetComponent<Label>()))
            .Where(p => p.Text is not null && p.Label is not null)
            .ToList();
        Assert.True(texts.Count > 200);
        Assert.Contains(texts, p => !p.Label!.SceneObject.IsShown);

        JLanguageManager.instance!.SetEnglish();
        Assert.Empty(texts.Where(p => p.Label!.Text != p.Text!.ENG).Select(p => p.Label!.SceneObject.Name + ": " + p.Label.Text));
        JLanguageManager.instance.SetKorean();
        Assert.Empty(texts.Where(p => p.Label!.Text != p.Text!.KOR).Select(p => p.Label!.SceneObject.Name + ": " + p.Label.Text));
    }
}
