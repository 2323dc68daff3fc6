/*
 * Checks that a behaviour gets the same frame calls whether the world finds its overridden methods
 * by reflection or reads them from its Overrides declaration. Logger writes "tag.method" into the
 * static Calls list, and pairs of types with equal methods run side by side as "u" and "d".
 * WrongDeclarations compares declaration and overrides for the types of an assembly; one test
 * shows that it reports two deliberately wrong types, another demands an empty result for the
 * platform assembly.
 */
using System.Reflection;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Scenes;

public class FrameMethodsTests
{
    private static readonly List<string> Calls = new();

    private abstract class Logger : Behaviour
    {
        public string Tag = "?";
        protected void Log(string what) => Calls.Add($"{Tag}.{what}");
        /// <summary>
        /// OnEnable has no flag in the declarations used here, so a type declaring None still logs
        /// it. That gives each run at least one line to compare.
        /// </summary>
        protected override void OnEnable() => Log("OnEnable");
    }

    // Each undeclared shape, looked up by reflection, beside a twin that only adds the declaration.
    private class Nothing : Logger;
    private sealed class NothingDeclared : Nothing
    {
        protected override FrameMethods? Overrides => FrameMethods.None;
    }

    private class AllFour : Logger
    {
        protected override void Start() => Log("Start");
        protected override void Update() => Log("Update");
        protected override void LateUpdate() => Log("LateUpdate");
        protected override void FixedUpdate() => Log("FixedUpdate");
    }

    private sealed class AllFourDeclared : AllFour
    {
        protected override FrameMethods? Overrides
            => FrameMethods.Start | FrameMethods.Update | FrameMethods.LateUpdate | FrameMethods.FixedUpdate;
    }

    private class StartOnly : Logger
    {
        protected override void Start() => Log("Start");
    }

    private sealed class StartOnlyDeclared : StartOnly
    {
        protected override FrameMethods? Overrides => FrameMethods.Start;
    }

    private class UpdateOnly : Logger
    {
        protected override void Update() => Log("Update");
    }

    private sealed class UpdateOnlyDeclared : UpdateOnly
    {
        protected override FrameMethods? Overrides => FrameMethods.Update;
    }

    private class LateOnly : Logger
    {
        protected override void LateUpdate() => Log("LateUpdate");
    }

    private sealed class LateOnlyDeclared : LateOnly
    {
        protected override FrameMethods? Overrides => FrameMethods.LateUpdate;
    }

    private class FixedOnly : Logger
    {
        protected override void FixedUpdate() => Log("FixedUpdate");
    }

    private sealed class FixedOnlyDeclared : FixedOnly
    {
        protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    }

    private class StartAndUpdate : Logger
    {
        protected override void Start() => Log("Start");
        protected override void Update() => Log("Update");
    }

    // The same in two steps: a base that declares, and a type that adds a method to it and declares both.
    private class StartBase : Logger
    {
        /// <summary>
        /// This type is used twice: as the declared twin of StartOnly, and as a base whose
        /// declaration is replaced or inherited further down.
        /// </summary>
        protected override FrameMethods? Overrides => FrameMethods.Start;
        protected override void Start() => Log("Start");
    }

    private sealed class StartThenUpdate : StartBase
    {
        /// <summary>
        /// An override replaces the value of the base instead of adding to it, so Start has to be
        /// named again beside Update.
        /// </summary>
        protected override FrameMethods? Overrides => FrameMethods.Start | FrameMethods.Update;
        protected override void Update() => Log("Update");
    }

    /// <summary>
    /// Each row holds the undeclared type, the declared one, and the methods expected of both.
    /// </summary>
    public static TheoryData<Type, Type, FrameMethods> Twins => new()
    {
        { typeof(Nothing), typeof(NothingDeclared), FrameMethods.None },
        { typeof(AllFour), typeof(AllFourDeclared), FrameMethods.Start | FrameMethods.Update | FrameMethods.LateUpdate | FrameMethods.FixedUpdate },
        { typeof(StartOnly), typeof(StartOnlyDeclared), FrameMethods.Start },
        { typeof(UpdateOnly), typeof(UpdateOnlyDeclared), FrameMethods.Update },
        { typeof(LateOnly), typeof(LateOnlyDeclared), FrameMethods.LateUpdate },
        { typeof(FixedOnly), typeof(FixedOnlyDeclared), FrameMethods.FixedUpdate },
        { typeof(StartOnly), typeof(StartBase), FrameMethods.Start },
        { typeof(StartAndUpdate), typeof(StartThenUpdate), FrameMethods.Start | FrameMethods.Update },
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void A_declared_type_is_called_as_its_twin_found_by_reflection_is(Type undeclared, Type declared, FrameMethods methods)
    {
        // Null means that nothing is declared, which differs from FrameMethods.None, a declaration
        // that no frame method is overridden.
        Assert.Null(World.DeclaredFrameMethods(undeclared));
        Assert.Equal(methods, World.OverriddenFrameMethods(undeclared));
        Assert.Equal(methods, World.DeclaredFrameMethods(declared));

        Calls.Clear();
        using var t = new TestHost(frameDelta: 0.02); // one physics step a frame
        foreach (var (type, tag) in new[] { (undeclared, "u"), (declared, "d") })
        {
            var logger = (Logger)Activator.CreateInstance(type)!;
            // The tag must be set before AddComponent, which calls OnEnable at once; otherwise the
            // first line would read "?.OnEnable".
            logger.Tag = tag;
            new SceneObject(tag).AddComponent(logger);
        }
        t.Step(2);

        var expected = new List<string> { "OnEnable" };
        // Start stays outside the frame loop because it runs once, before the first physics step.
        // For StartAndUpdate the list becomes OnEnable, Start, Update, Update over the two frames.
        if (methods.HasFlag(FrameMethods.Start)) expected.Add("Start");
        // The inner array is in the order of the passes within a frame, and the flag names equal
        // the logged method names, so ToString gives the expected text.
        for (int frame = 0; frame < 2; frame++)
            foreach (var m in new[] { FrameMethods.FixedUpdate, FrameMethods.Update, FrameMethods.LateUpdate })
                if (methods.HasFlag(m)) expected.Add(m.ToString());
        // Each call goes to the first object made, then to the second: declared or not, they take the same places.
        Assert.Equal(expected.SelectMany(e => new[] { "u." + e, "d." + e }), Calls);
    }

    private sealed class DeclaresTooLittle : Logger
    {
        protected override FrameMethods? Overrides => FrameMethods.None;
        protected override void Update() => Log("Update");
    }

    // Adds an Update to a base that declares its Start, and inherits that declaration.
    private sealed class AddsToADeclaringBase : StartBase
    {
        /// <summary>
        /// The inherited declaration still says Start only, so this Update is left out although it
        /// overrides the method.
        /// </summary>
        protected override void Update() => Log("Update");
    }

    [Fact]
    public void The_world_goes_by_the_declaration_and_the_check_over_the_types_tells_a_wrong_one()
    {
        Calls.Clear();
        using var t = new TestHost();
        new SceneObject("o").AddComponent(new DeclaresTooLittle { Tag = "x" });
        new SceneObject("o").AddComponent(new AddsToADeclaringBase { Tag = "y" });
        t.Step(3);
        // Nothing is looked up by reflection for a type that declares: the Updates are never called. This is what the
        // checks over every type catch.
        Assert.Equal(["x.OnEnable", "y.OnEnable", "y.Start"], Calls);
        // Types without a declaration are skipped here, and the correctly declared twins produce
        // no line, which leaves these two. "Update, Start" is how the flags enum prints itself, by
        // ascending value and not in call order.
        Assert.Equal(
            [
                $"{typeof(AddsToADeclaringBase).FullName}: declares Start, overrides Update, Start",
                $"{typeof(DeclaresTooLittle).FullName}: declares None, overrides Update",
            ],
            WrongDeclarations(typeof(FrameMethodsTests).Assembly, requireDeclaration: false));
    }

    /// <summary>
    /// With a declaration required, a concrete behaviour in the platform assembly fails this test
    /// if it declares nothing, even when it overrides nothing.
    /// </summary>
    [Fact]
    public void Every_engine_type_declares_what_it_overrides()
        => Assert.Empty(WrongDeclarations(typeof(World).Assembly, requireDeclaration: true));

    /// <summary>"Type: declares X, overrides Y" for every concrete behaviour type of the assembly whose declaration is
    /// not what it overrides (an undeclared one too, when a declaration is required).</summary>
    public static List<string> WrongDeclarations(Assembly assembly, bool requireDeclaration)
    {
        var wrong = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            // Abstract types and open generics cannot be instantiated, so no frame call is ever
            // made on exactly such a type.
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            var declared = World.DeclaredFrameMethods(type);
            if (declared is null && !requireDeclaration) continue;
            var overridden = World.OverriddenFrameMethods(type);
            // A missing declaration compares unequal even to None, so an undeclared type without
            // overrides is reported as "declares nothing, overrides None".
            if (declared != overridden) wrong.Add($"{type.FullName}: declares {declared?.ToString() ?? "nothing"}, overrides {overridden}");
        }
        // Reflection promises no useful order of types; the ordinal sort lets a caller compare the
        // list with a fixed one.
        wrong.Sort(StringComparer.Ordinal);
        return wrong;
    }
}
