namespace Gravlith.Tests.HouseRules;

public class HouseRuleTests
{
    /// <summary>Set, the upward list is written afresh from the sources (meeting lines included) instead of checked.</summary>
    private const string RenewSwitch = "GRAVLITH_RENEW_UPWARD_LIST";

    public static TheoryData<string> Rules => new() { HouseRules.Upward, HouseRules.ConditionalInstance, HouseRules.TwoClause };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_sources_keep_the_rule(string rule)
    {
        var breaches = rule switch
        {
            HouseRules.Upward => UpwardBreaches(),
            HouseRules.ConditionalInstance => SourceTree.Read("src").SelectMany(HouseRules.ConditionalInstanceCalls).ToList(),
            _ => SourceTree.Read("src").SelectMany(HouseRules.TwoClauseChecks).ToList(),
        };
        Assert.True(breaches.Count == 0, $"{breaches.Count} breaches:\n" + string.Join("\n", breaches));
    }

    private static List<Breach> UpwardBreaches()
    {
        var game = SourceTree.Read("src/Gravlith");
        var listPath = Path.Join(SourceTree.Root, HouseRules.ListPath);
        if (Environment.GetEnvironmentVariable(RenewSwitch) is { Length: > 0 })
            File.WriteAllLines(listPath, HouseRules.UpwardReferences(game).Select(r => r.Line));
        return HouseRules.CheckUpward(game, File.ReadAllLines(listPath)).ToList();
    }

    public static TheoryData<string, string?> LivenessCases => new()
    {
        { "if (x.IsAlive()) x!.Call();", HouseRules.TwoClause },
        { "if (x.IsAlive()) x.Call();", HouseRules.TwoClause },
        { "if (A.instance.IsAlive())\n    A.instance!.Field = 1;", HouseRules.TwoClause },
        { "if (ready && x.IsAlive()) x!.Call();", HouseRules.TwoClause },
        { "if (p!.area.IsAlive()) p.area!.SetActive(true);", HouseRules.TwoClause },
        { "if (list[i].IsAlive()) list[i].Close();", HouseRules.TwoClause },
        { "int n = x.IsAlive() ? x!.Count : 0;", HouseRules.TwoClause },
        { "return ready || !x.IsAlive() ? 0 : x!.Count;", HouseRules.TwoClause },
        { "var m = A.instance.IsAlive() ? A.instance! : Make();", HouseRules.TwoClause },
        { "A.instance?.Play();", HouseRules.ConditionalInstance },
        { "Log($\"{A.instance?.Name}\");", HouseRules.ConditionalInstance },
        // the forms the rules ask for, and checks the one-expression form cannot say
        { "x.Alive()?.Call();", null },
        { "if (x.Alive() is { } m) y = m.Count;", null },
        { "if (!x.IsAlive()) x = Make();", null },
        { "if (x.IsAlive()) y.Call(x);", null },
        { "if (x.IsAlive())\n{\n    x.A();\n    x.B();\n}", null },
        { "if (a || x.IsAlive()) x!.Call();", null },
        { "if (a && (b || x.IsAlive())) x!.Call();", null },
        { "if (xs.IsAlive()) x.Call();", null },
        { "bool on = x.IsAlive() && x!.Shown;", null },
        { "var n = x.IsAlive() ? 1 : 0;", null },
        { "var n = x.Alive()?.Count ?? 0;", null },
        { "A.instanceCount?.ToString();", null },
        { "// A.instance?.Play(); once, and if (x.IsAlive()) x!.Call();", null },
        { "/* A.instance?.Play(); */ Log(\"if (x.IsAlive()) x!.Call(); A.instance?.Play()\");", null },
        { "Log(@\"A.instance?.Play() \"\" if (x.IsAlive()) x!.Call();\");", null },
        { "Log(\"\"\"\n  A.instance?.Play();\n  \"\"\");", null },
        { "char q = '\"'; A.instance.Alive()?.Play(); Log(\"A.instance?.Play()\");", null },
    };

    [Theory]
    [MemberData(nameof(LivenessCases))]
    public void A_single_instance_is_reached_through_Alive_and_each_breach_names_file_line_and_rule(string snippet, string? rule)
    {
        var file = new CodeText("src/Gravlith/x/Sample.cs", "class Sample\n{\n" + snippet + "\n}\n");
        var breaches = HouseRules.ConditionalInstanceCalls(file).Concat(HouseRules.TwoClauseChecks(file)).ToList();
        if (rule is null)
        {
            Assert.Empty(breaches);
            return;
        }
        var breach = Assert.Single(breaches);
        Assert.Equal(rule, breach.Rule);
        Assert.Equal("src/Gravlith/x/Sample.cs", breach.File);
        Assert.Equal(3, breach.Line);
        Assert.StartsWith("src/Gravlith/x/Sample.cs:3: " + rule + ": write ", breach.ToString());
    }

    private static CodeText Game(string rel, string code) => new(HouseRules.GameFolder + rel, code);

    [Fact]
    public void A_reference_up_the_order_is_a_breach_at_its_first_use_unless_listed_and_a_listed_one_no_longer_made_is_too()
    {
        var game = new List<CodeText>
        {
            Game("devtools/Tool.cs", "namespace G;\npublic sealed class Tool { }\n"),
            Game("shop/Till.cs", "namespace G;\n/// a Tool in a comment\npublic class Till\n{\n    string s = \"Tool\";\n    Tool t = new Tool();\n}\n"),
            Game("foundation/Base.cs", "namespace G;\npublic class Base { Till? till; Tool? tool; }\n"),
            Game("foundation/JOption.cs", "namespace G;\npublic static class JOption { static Tool? tool; }\n"),
            Game("devtools/UsesBase.cs", "namespace G;\nclass UsesBase : Base { }\n"),
            Game("scenes/Town.cs", "namespace G;\nclass Town { Tool? t; }\n"),
        };

        Assert.Equal(
            [
                "upward  shop/Till.cs -> devtools/Tool",
                "upward  foundation/Base.cs -> shop/Till",
                "upward  foundation/Base.cs -> devtools/Tool",
                "meeting foundation/JOption.cs -> devtools/Tool",
            ],
            HouseRules.UpwardReferences(game).Select(r => r.Line));

        var list = new[] { "upward  foundation/Base.cs -> shop/Till", "meeting foundation/Gone.cs -> shop/Till", "upward  mines/Gone.cs -> shop/Till" };
        Assert.Equal(
            [
                "src/Gravlith/shop/Till.cs:6: upward reference: 'shop/Till.cs -> devtools/Tool' is not on tests/tools/upward-references.txt: reach the later subsystem through a meeting file or a call it routes",
                "src/Gravlith/foundation/Base.cs:2: upward reference: 'foundation/Base.cs -> devtools/Tool' is not on tests/tools/upward-references.txt: reach the later subsystem through a meeting file or a call it routes",
                "tests/tools/upward-references.txt:3: upward reference: 'mines/Gone.cs -> shop/Till' is no longer made: take the line out",
            ],
            HouseRules.CheckUpward(game, list).Select(b => b.ToString()));
    }
}
