using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Foundation;

/// <summary>
/// A manager whose object was destroyed still sits in its static slot until another copy claims it; every caller must
/// treat it as unset and leave it alone, not call into a torn-down object.
/// </summary>
public sealed class DestroyedManagerTests : IDisposable
{
    private readonly FoundationHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Each case makes a manager, lets the test destroy it, then runs the caller and says whether the dead
    /// manager was touched.</summary>
    public sealed record Case(string Name, Func<Behaviour> MakeManager, Func<Behaviour, Func<bool>> RunCaller)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case("a label registering its texts",
            () => FoundationHost.Make<JLanguageManager>(),
            manager =>
            {
                var obj = new SceneObject("Label");
                obj.AddComponent<Label>();
                var text = obj.AddComponent<JLanguageText>();
                text.KOR = "가";
                text.ENG = "A";
                text.Init();
                return () => ((JLanguageManager)manager).dicText.Count > 0;
            }),
        new Case("an effect giving itself back",
            () => FoundationHost.Make<JEffectManager>(),
            _ =>
            {
                var effect = new SceneObject("Loose").AddComponent<JEffect>();
                effect.ActivateEffect(1f, 0.05f);
                return () => effect.IsDestroyed;
            }),
        new Case("leaving the mine ends the boost",
            () =>
            {
                var boost = FoundationHost.Make<BoostManager>();
                boost.isBoost = true;
                return boost;
            },
            manager =>
            {
                FoundationHost.Make<JGameManager>().ShowResult();
                return () => !((BoostManager)manager).isBoost;
            }),
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_destroyed_manager_is_skipped_by_its_callers(Case c)
    {
        var manager = c.MakeManager();
        manager.SceneObject.Destroy();
        _host.Step();
        Assert.True(manager.IsDestroyed);

        var touched = c.RunCaller(manager);
        _host.StepSeconds(0.2);

        Assert.False(touched(), $"{c.Name}: the destroyed manager was used");
        Assert.Empty(_host.Warnings);
    }
}
