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
        var uses = CompiledReferences.Read(typeof(GameSetup).Assembly.Location, SourceTree.Root, HouseRules.GameFolder);
        var listPath = Path.Join(SourceTree.Root, HouseRules.ListPath);
        if (Environment.GetEnvironmentVariable(RenewSwitch) is { Length: > 0 })
            File.WriteAllLines(listPath, HouseRules.UpwardReferences(uses).Select(r => r.Line));
        return HouseRules.CheckUpward(uses, File.ReadAllLines(listPath)).ToList();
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

    private const string FixtureFolder = "tests/Gravlith.Tests/HouseRules/Fixture/";

    // The fixture is compiled into this assembly, so its references are read as the game's are.
    private static List<TypeUse> FixtureUses() =>
        CompiledReferences.Read(typeof(HouseRuleTests).Assembly.Location, SourceTree.Root, FixtureFolder);

    // Each kind of use the compiler leaves: a body's call (in a lambda too), a signature (a field, a base type's
    // argument, a return), a constant copied in; and words that only look like a type: a comment, a string, an enum
    // member named as a type is. scenes/ and the front door name everything; content/ reaches a developer's tool.
    // A constant is found however the source reaches it: of a type with a compiler-made nested one (Tool, Badge), of
    // one of two types sharing a name (Shared, where Own's is its own folder's), after its namespace (Qualified), under
    // a using static (Imported); and a type named only in an attribute's typeof (Marked).
    [Fact]
    public void A_reference_up_the_order_is_read_from_the_compiled_code_and_a_word_that_only_looks_like_a_type_makes_none()
    {
        Assert.Equal(
            [
                "upward  combat/Blade.cs -> devtools/Tool @ 3",
                "upward  content/Look.cs -> devtools/Tool @ 6",
                "meeting foundation/JOption.cs -> growth/FlagBlue @ 7",
                "meeting foundation/JOption.cs -> devtools/Tool @ 11",
                "upward  foundation/Plain.cs -> growth/Mood @ 9",
                "upward  foundation/Plain.cs -> shop/Till @ 7",
                "upward  foundation/Plain.cs -> devtools/Tool @ 8",
                "upward  player/Imported.cs -> growth/Badge @ 8",
                "upward  player/Late.cs -> growth/FlagBlue @ 6",
                "upward  player/Late.cs -> devtools/Tool @ 8",
                "upward  player/Marked.cs -> growth/Mood @ 7",
                "upward  player/Marked.cs -> shop/Till @ 4",
                "upward  player/Qualified.cs -> growth/Badge @ 6",
                "upward  player/Shared.cs -> growth/Badge @ 8",
            ],
            HouseRules.UpwardReferences(FixtureUses()).Select(r => $"{r.Line} @ {r.At}"));
    }

    [Fact]
    public void Every_line_is_checked_a_missing_one_at_the_file_and_line_that_first_makes_it_a_stale_one_at_its_own()
    {
        var list = new[]
        {
            "upward  combat/Blade.cs -> devtools/Tool",
            "upward  foundation/Plain.cs -> growth/Mood",
            "upward  foundation/Plain.cs -> shop/Till",
            "upward  foundation/Plain.cs -> devtools/Tool",
            "upward  player/Late.cs -> growth/FlagBlue",
            "upward  player/Late.cs -> devtools/Tool",
            "meeting foundation/Gone.cs -> shop/Till",
            "upward  foundation/JOption.cs -> growth/FlagBlue",
            "upward  player/Imported.cs -> growth/Badge",
            "upward  player/Marked.cs -> growth/Mood",
            "upward  player/Marked.cs -> shop/Till",
            "upward  player/Qualified.cs -> growth/Badge",
            "upward  player/Shared.cs -> growth/Badge",
        };
        string missing = $" is not on {HouseRules.ListPath} as a";
        string how = " line: reach the later subsystem through a meeting file or a call it routes";
        Assert.Equal(
            [
                $"{FixtureFolder}content/Look.cs:6: upward reference: 'content/Look.cs -> devtools/Tool'{missing}n upward{how}",
                $"{FixtureFolder}foundation/JOption.cs:7: upward reference: 'foundation/JOption.cs -> growth/FlagBlue'{missing} meeting{how}",
                $"{FixtureFolder}foundation/JOption.cs:11: upward reference: 'foundation/JOption.cs -> devtools/Tool'{missing} meeting{how}",
                $"{HouseRules.ListPath}:7: upward reference: 'meeting foundation/Gone.cs -> shop/Till' is no longer made: take the line out",
                $"{HouseRules.ListPath}:8: upward reference: 'upward  foundation/JOption.cs -> growth/FlagBlue' is no longer made: take the line out",
            ],
            HouseRules.CheckUpward(FixtureUses(), list, FixtureFolder).Select(b => b.ToString()));
    }

    private static readonly string[] Flag = ["Game", "Growth", "CodeBook_Flag"];
    private static readonly string[] Inner = ["Game", "Growth", "Outer", "Inner"];

    // usings, namespaces, the names written before a member, the type they must name (and its namespace's length), and
    // whether they name it. C#'s lookup: an enclosing namespace or a using lets the source leave names out, never a
    // using of a namespace above the type's own, and a member written alone needs a using static of its own type.
    public static TheoryData<string, string, string[], int, bool> ReachCases => new()
    {
        { "", "Game.Player", ["Game", "Growth", "CodeBook_Flag"], 0, true },
        { "", "Game.Player", ["Growth", "CodeBook_Flag"], 0, true },
        { "", "Game.Player", ["CodeBook_Flag"], 0, false },
        { "using Game.Growth;", "Game.Player", ["CodeBook_Flag"], 0, true },
        { "using Game;", "Game.Player", ["CodeBook_Flag"], 0, false },
        { "using static Game.Growth.CodeBook_Flag;", "Game.Player", [], 0, true },
        { "using Game.Growth;", "Game.Player", [], 0, false },
        { "", "Game.Growth", ["CodeBook_Flag"], 0, true },
        { "", "Other", ["Growth", "CodeBook_Flag"], 0, false },
        { "using F = Game.Growth.CodeBook_Flag;", "Game.Player", ["F"], 0, true },
        { "using G = Game.Growth;", "Game.Player", ["G", "CodeBook_Flag"], 0, true },
        { "global using Game.Growth;", "Game.Player", ["CodeBook_Flag"], 0, true },
        { "using Game.Growth;", "Game.Player", ["Outer", "Inner"], 1, true },
        { "using Game.Growth;", "Game.Player", ["Inner"], 1, false },
        { "using static Game.Growth.Outer;", "Game.Player", ["Inner"], 1, true },
        { "using static Game.Growth.Outer;", "Game.Player", [], 1, false },
        { "using static Game.Growth.Outer.Inner;", "Game.Player", [], 1, true },
    };

    [Theory, MemberData(nameof(ReachCases))]
    public void A_member_s_type_is_reached_only_as_the_lookup_of_the_file_reaches_it(string usings, string ns, string[] written, int path, bool reached)
    {
        var scope = new SourceScope(CodeText.Blank($"{usings}\n\nnamespace {ns};\n"), []);
        var target = path == 0 ? Flag : Inner;
        Assert.Equal(reached, scope.Reach(written, target, 2, rooted: false) is not null);
    }

    [Fact]
    public void A_rooted_name_is_whole_and_the_innermost_namespace_wins_over_a_using()
    {
        var scope = new SourceScope("using Game.Growth;\nnamespace Game.Player;\n", []);
        Assert.NotNull(scope.Reach(Flag, Flag, 2, rooted: true));
        Assert.Null(scope.Reach(["Growth", "CodeBook_Flag"], Flag, 2, rooted: true));
        var own = scope.Reach(["CodeBook_Flag"], ["Game", "Player", "CodeBook_Flag"], 2, rooted: false);
        var imported = scope.Reach(["CodeBook_Flag"], Flag, 2, rooted: false);
        Assert.True(own > imported, $"{own} > {imported}");
    }
}
