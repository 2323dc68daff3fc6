/*
 * Tests JLanguageManager on a bare host, without booting the game. The constructor makes the
 * manager and a canvas after the host field is set, and each test hangs its labels on that canvas,
 * registers them with AddLanguageText and then switches. The chosen language lives in the static
 * JOption.Lang, where 0 is Korean and 1 is English. Dispose tears the host down after each test.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Foundation;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly FoundationHost _host = new();
    private readonly JLanguageManager _languages;
    private readonly SceneObject _canvas;

    public LanguageSwitchTests()
    {
        _languages = FoundationHost.Make<JLanguageManager>();
        _canvas = Ui.Canvas("Labels").SceneObject;
    }

    public void Dispose() => _host.Dispose();

    private Label NewLabel(string name) => Ui.Label(_canvas.GetComponent<Canvas>()!, "", name: name);

    [Fact]
    public void A_switch_rewrites_every_registered_label_in_key_order_and_sets_the_language()
    {
        var labels = Enumerable.Range(0, 4).Select(i => NewLabel("L" + i)).ToList();
        for (int i = 0; i < labels.Count; i++) _languages.AddLanguageText(labels[i], "한" + i, "en" + i);
        var unregistered = NewLabel("Free");
        unregistered.Text = "그대로";

        _languages.SetEnglish();
        Assert.Equal(new[] { "en0", "en1", "en2", "en3" }, labels.Select(l => l.Text));
        Assert.Equal(1, JOption.Lang);
        Assert.Equal("그대로", unregistered.Text);

        _languages.SetKorean();
        Assert.Equal(new[] { "한0", "한1", "한2", "한3" }, labels.Select(l => l.Text));
        Assert.Equal(0, JOption.Lang);
        // Four registrations leave key at 4: the free label is not counted, and switching twice
        // does not move it.
        Assert.Equal(4, _languages.key);
    }

    [Fact]
    public void A_label_registered_twice_ends_with_its_later_texts()
    {
        // One label gets two pairs, so what it shows depends on which is written last; the later
        // pair has to win in both languages.
        var label = NewLabel("Twice");
        _languages.AddLanguageText(label, "처음", "first");
        _languages.AddLanguageText(label, "나중", "later");

        _languages.SetEnglish();
        Assert.Equal("later", label.Text);
        _languages.SetKorean();
        Assert.Equal("나중", label.Text);
    }

    [Fact]
    public void A_label_whose_object_is_gone_is_passed_over()
    {
        var gone = NewLabel("Gone");
        var kept = NewLabel("Kept");
        _languages.AddLanguageText(gone, "사라짐", "gone");
        _languages.AddLanguageText(kept, "남음", "kept");
        // The label is registered first and destroyed afterwards, so the switch meets a label
        // whose object is gone. It has to go on to the next one without a warning.
        gone.SceneObject.Destroy();
        _host.Step();

        _languages.SetEnglish();

        Assert.Equal("kept", kept.Text);
        Assert.Empty(_host.Warnings);
    }

    /// <summary>
    /// The setters store 0 or 1; the row with 2 shows that a value outside those reads as English.
    /// </summary>
    [Theory]
    [InlineData(0, "한국어")]
    [InlineData(1, "English")]
    [InlineData(2, "English")]
    public void UpdateText_follows_the_stored_language(int lang, string expected)
    {
        var label = NewLabel("Lang");
        _languages.AddLanguageText(label, "한국어", "English");
        JOption.Lang = lang;

        _languages.UpdateText();

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_fixed_label_made_after_start_up_is_never_registered()
    {
        // The loader is added disabled, so it is present without running. The early label gets its
        // JLanguageText before JConnectionManager exists and is registered; the late one gets it
        // afterwards and keeps its text, which leaves key at 1.
        new SceneObject("JLoadSceneManager").AddComponent(new JLoadSceneManager { Enabled = false });
        var early = NewLabel("Early");
        early.SceneObject.AddComponent(new JLanguageText { KOR = "먼저", ENG = "early" });
        new SceneObject("JConnectionManager").AddComponent<JConnectionManager>();
        var late = NewLabel("Late");
        late.Text = "나중";
        late.SceneObject.AddComponent(new JLanguageText { KOR = "나중", ENG = "late" });

        _languages.SetEnglish();

        Assert.Equal("early", early.Text);
        Assert.Equal("나중", late.Text);
        Assert.Equal(1, _languages.key);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        var late = FoundationHost.Make<JLanguageManager>("Late");
        _host.Step();
        Assert.True(late.IsDestroyed);
        Assert.Same(_languages, JLanguageManager.instance);
    }
}
