/*
 * Compiles small source files into scratch assemblies and checks the exact problems LayoutChecker
 * reports for them. Most tests share one layout, whose direction lets High use Low and lets Low
 * use nothing; the cycle and tangle tests vary it with a changed copy. Each violation test breaks
 * one rule and keeps the others satisfied, so that a single expected message shows which rule
 * spoke. The paths given with the sources matter as much as the code, since a type's folder is
 * compared with its namespace.
 */
using SpringGlove.Layout.Tests.Checking;

namespace SpringGlove.Layout.Tests.Api;

public class LayoutCheckerTests
{
    /// <summary>
    /// Something of each kind that a reference can point at: a class with static and instance
    /// members, an interface, an enum and an attribute. It is compiled in High, so a use from Low
    /// goes against the direction.
    /// </summary>
    private const string Targets = """
        namespace Fix.High;
        public class Target { public static int Count; public int Value; public static void Run() { } }
        public interface ITarget { }
        public enum TargetKind { A }
        public sealed class TargetAttribute : System.Attribute { }
        """;

    /// <summary>
    /// Keys and values are relative to the root namespace. The root ("") and Side may use anything,
    /// Low nothing and High only Low.
    /// </summary>
    private static readonly AssemblyLayout s_layout = new()
    {
        ProjectFolder = ScratchAssembly.ProjectFolder,
        RootNamespace = "Fix",
        EntryPoints = ["Fix.Program"],
        MayUse = new Dictionary<string, string[]> { [""] = ["*"], ["Low"] = [], ["High"] = ["Low"], ["Side"] = ["*"] },
    };

    private static List<string> Check(AssemblyLayout layout, params (string, string)[] files) =>
        LayoutChecker.Check(ScratchAssembly.Compile(files), layout);

    /// <summary>
    /// Covers permitted references in many forms: generics, lambdas, events, async code and a
    /// record struct. The closure and the async state machine are nested types, so their references
    /// count as Painter's own. Brushes refers up to its parent Fix.High, which is no cycle because
    /// nothing in Fix.High refers back down.
    /// </summary>
    [Fact]
    public void AnAssemblyThatFollowsItsLayoutPasses()
    {
        var problems = Check(s_layout,
            ("Low/Shape.cs", """
                namespace Fix.Low;
                public interface IShape { double Area(); }
                public enum Kind { Round, Square }
                public readonly record struct Size(double Width, double Height);
                public class Shape : IShape { public Kind Kind; public double Area() => 1; public static T Make<T>() where T : new() => new(); }
                """),
            ("High/Painter.cs", """
                using Fix.Low;
                namespace Fix.High;
                public class Painter
                {
                    private readonly List<IShape> m_shapes = [];
                    public event Action<Shape>? Painted;
                    public Func<double> Total(Size size) { var shape = Shape.Make<Shape>(); return () => shape.Area() + size.Width; }
                    public async Task Paint() { await Task.Yield(); foreach (var s in m_shapes) { if (s is Shape shape && shape.Kind == Kind.Round) Painted?.Invoke(shape); } }
                }
                """),
            ("High/Brushes/Brush.cs", "namespace Fix.High.Brushes; public class Brush { public Fix.High.Painter? Owner; public Fix.Low.Kind Kind; }"),
            ("Program.cs", "namespace Fix; public static class Program { public static void Main() => new Fix.High.Painter().Paint().Wait(); }"));

        Assert.Empty(problems);
    }

    /// <summary>
    /// Each row makes one kind of forbidden reference and gives the place it must be reported at.
    /// Compiled names show through: a delegate's signature is that of Invoke, and code after an
    /// await is found in MoveNext, the state machine's method, though the type named is still Bad.
    /// </summary>
    [Theory]
    [InlineData("public class Bad : Fix.High.Target { }", "Target", "base type")]
    [InlineData("public class Bad : Fix.High.ITarget { }", "ITarget", "interface")]
    [InlineData("public class Bad<T> where T : Fix.High.ITarget { }", "ITarget", "constraint")]
    [InlineData("[Fix.High.Target] public class Bad { }", "TargetAttribute", "attribute")]
    [InlineData("public class Bad { public Fix.High.Target? Field; }", "Target", "field Field")]
    [InlineData("public class Bad { public List<Fix.High.TargetKind> Kinds = new(); }", "TargetKind", "field Kinds")]
    [InlineData("public class Bad { public void Take(Fix.High.ITarget target) { } }", "ITarget", "signature of Take")]
    [InlineData("public interface Bad { Fix.High.Target Make(); }", "Target", "signature of Make")]
    [InlineData("public delegate void Bad(Fix.High.Target target);", "Target", "signature of Invoke")]
    [InlineData("public class Bad { public void Run() => Fix.High.Target.Run(); }", "Target", "Run: call Fix.High.Target.Run")]
    [InlineData("public class Bad { public int Read() => Fix.High.Target.Count; }", "Target", "Read: ldsfld Fix.High.Target.Count")]
    [InlineData("public class Bad { public Type Kind() => typeof(Fix.High.Target); }", "Target", "Kind: ldtoken Fix.High.Target")]
    [InlineData("public class Bad { public bool Is(object o) => o is Fix.High.ITarget; }", "ITarget", "Is: isinst Fix.High.ITarget")]
    [InlineData("public class Bad { public object Box() => Fix.High.TargetKind.A; }", "TargetKind", "Box: box Fix.High.TargetKind")]
    [InlineData("public class Bad { public Func<int> Later() { var t = new Fix.High.Target(); return () => t.Value; } }", "Target", "Later: newobj")]
    [InlineData("public class Bad { public async Task Wait() { await Task.Yield(); Fix.High.Target.Run(); } }", "Target", "MoveNext: call Fix.High.Target.Run")]
    public void EveryKindOfReferenceAgainstTheDirectionNamesBothTypesAndWhere(string declaration, string target, string where)
    {
        var problems = Check(s_layout, ("High/Targets.cs", Targets), ("Low/Bad.cs", "namespace Fix.Low;\n" + declaration));

        // One problem is expected even where a row touches its target more than once. In the Later
        // row the created object is also a field of the closure, but only the first reference for
        // a pair of types is kept.
        var problem = Assert.Single(problems);
        // Metadata names a generic type with its arity, so Bad<T> reads Bad`1; the suffix is
        // removed to let one pattern serve all rows. The place is left open at its end because
        // some rows give only its beginning, such as "Later: newobj".
        Assert.StartsWith($"Fix.Low.Bad -> Fix.High.{target} ({where}", problem.Replace("Fix.Low.Bad`1", "Fix.Low.Bad"));
        Assert.EndsWith("Fix.Low may use no other namespace", problem);
    }

    /// <summary>
    /// Covers a namespace that disagrees with its folder and a type at the root that is not an
    /// entry point. The first Bridge row refers to High, which the root may do, so its position is
    /// the only complaint.
    /// </summary>
    [Theory]
    [InlineData("High/Wrong.cs", "namespace Fix.Low; public class Wrong { }", "Fix.Low.Wrong is in folder High of src/Fixture, so its namespace should be Fix.High")]
    [InlineData("Low/Outside.cs", "namespace Other; public class Outside { }", "Other.Outside is in folder Low of src/Fixture, so its namespace should be Fix.Low")]
    [InlineData("Low/NoNamespace.cs", "public class NoNamespace { }", "NoNamespace is in folder Low of src/Fixture, so its namespace should be Fix.Low")]
    [InlineData("Bridge.cs", "namespace Fix; public class Bridge { public Fix.High.Target? Target; }", "Fix.Bridge sits in the root namespace Fix; only the assembly's entry points may (Fix.Program)")]
    [InlineData("Bridge.cs", "namespace Fix.High; public class Bridge { }", "Fix.High.Bridge is in the project's root folder of src/Fixture, so its namespace should be Fix")]
    public void AFileOutOfItsFolderOrAtTheRootIsNamed(string path, string source, string expected)
    {
        var problems = Check(s_layout, ("High/Targets.cs", Targets), (path, source));

        Assert.Equal(expected, Assert.Single(problems));
    }

    /// <summary>
    /// The rows close a circle between sibling namespaces, between a parent and its child, and
    /// between top-level namespaces alone. In the last, Side.A refers to Top.A and Top.B to Side.B:
    /// no two of the inner namespaces refer to each other, but Side and Top do once their contents
    /// are taken together.
    /// </summary>
    [Theory]
    [InlineData("High/A/One.cs", "namespace Fix.High.A; public class One { public Fix.High.B.Two? Next; }",
        "High/B/Two.cs", "namespace Fix.High.B; public class Two { public Fix.High.A.One? Back; }",
        "namespaces in a cycle: Fix.High.A, Fix.High.B; Fix.High.A.One -> Fix.High.B.Two (field Next); Fix.High.B.Two -> Fix.High.A.One (field Back)")]
    [InlineData("High/Parent.cs", "namespace Fix.High; public class Parent { public Fix.High.A.Child? Child; }",
        "High/A/Child.cs", "namespace Fix.High.A; public class Child { public Fix.High.Parent? Parent; }",
        "namespaces in a cycle: Fix.High, Fix.High.A; Fix.High.Parent -> Fix.High.A.Child (field Child); Fix.High.A.Child -> Fix.High.Parent (field Parent)")]
    [InlineData("Side/A/One.cs", "namespace Fix.Side.A; public class One { public Fix.Top.A.Two? Out; }",
        "Top/B/Two.cs", "namespace Fix.Top.B; public class Three { public Fix.Side.B.Four? Back; }",
        "namespaces in a cycle: Fix.Side, Fix.Top; Fix.Side.A.One -> Fix.Top.A.Two (field Out); Fix.Top.B.Three -> Fix.Side.B.Four (field Back)")]
    public void ACycleIsFoundAtAnyDepth(string path1, string source1, string path2, string source2, string expected)
    {
        // The direction is opened for all three namespaces, so the cycle rule alone can complain.
        var layout = s_layout with { MayUse = new Dictionary<string, string[]> { ["High"] = ["*"], ["Side"] = ["*"], ["Top"] = ["*"] } };
        var files = new List<(string, string)> { (path1, source1), (path2, source2) };
        if (path1.StartsWith("Side", StringComparison.Ordinal))
        {
            // One namespace of each side refers out, another is referred to: only the folders above them close a circle.
            files.Add(("Top/A/Two.cs", "namespace Fix.Top.A; public class Two { }"));
            files.Add(("Side/B/Four.cs", "namespace Fix.Side.B; public class Four { }"));
        }

        var problems = LayoutChecker.Check(ScratchAssembly.Compile([.. files]), layout);

        Assert.Equal(expected, Assert.Single(problems));
    }

    /// <summary>
    /// Low may not use High, so these files break the direction as well as form a cycle. A matching
    /// tangle excuses both; one that names an extra namespace excuses neither the cycle nor itself.
    /// </summary>
    [Fact]
    public void AKnownTangleExcusesExactlyItsCycleAndGoesStaleWhenTheCycleChanges()
    {
        (string, string)[] files =
        [
            ("Low/Down.cs", "namespace Fix.Low; public class Down { public Fix.High.Up? Up; }"),
            ("High/Up.cs", "namespace Fix.High; public class Up { public Fix.Low.Down? Down; }"),
        ];
        // The order of names does not matter for matching: the cycle is reported as High, Low
        // while the entry says Low, High.
        var excused = s_layout with { KnownTangles = [new KnownTangle(["Low", "High"], "not undone yet")] };
        var stale = s_layout with { KnownTangles = [new KnownTangle(["Low", "High", "Side"], "not undone yet")] };

        Assert.Empty(Check(excused, files));
        // The stale layout gives at least two problems, the cycle and the outdated entry, so each
        // is looked for with Contains.
        var problems = Check(stale, files);
        Assert.Contains(problems, p => p.StartsWith("namespaces in a cycle: Fix.High, Fix.Low;", StringComparison.Ordinal));
        Assert.Contains("the known tangle Fix.Low, Fix.High, Fix.Side (not undone yet) is no longer a cycle of exactly these namespaces: update or remove it", problems);
    }

    /// <summary>
    /// Expected names follow how an import is read back from the debug information. A type that is
    /// neither defined nor plainly referenced, such as List&lt;int&gt;, reads as "a constructed
    /// type", and a static using looks the same as a namespace using.
    /// </summary>
    [Theory]
    [InlineData("global using Fix.High;", "global using Fix.High")]
    [InlineData("global using Many = System.Collections.Generic.List<int>;", "global using Many = a constructed type")]
    [InlineData("global using Builder = System.Text.StringBuilder;", "global using Builder = System.Text.StringBuilder")]
    [InlineData("global using static System.Math;", "global using System.Math")]
    public void AGlobalUsingBeyondTheSdksIsRefused(string directive, string named)
    {
        // File usings of every kind stay the files' own, and a type's own file that has them is read as well.
        var problems = Check(s_layout,
            ("High/Targets.cs", Targets),
            ("Low/Usings.cs", directive + "\nglobal using System;\nnamespace Fix.Low; public class Plain { public void Run() { } }"),
            ("Low/Other.cs", "using Text = System.Text.StringBuilder;\nusing static System.Math;\nusing System.Text;\nnamespace Fix.Low; public class Other { public double Run() => Abs(new Text().Length); }"));

        // A single problem also shows that the global using of System, which the layout's implicit
        // list allows, and the usings at the head of Other.cs are not reported.
        Assert.Equal($"Fixture has `{named}`: write the using in the files that need it", Assert.Single(problems));
    }

    /// <summary>
    /// Two fields make the same reference, yet one message is expected, and it cites the first of
    /// them, field A.
    /// </summary>
    [Fact]
    public void ANamespaceMissingFromTheDirectionIsNamedOnce()
    {
        var problems = Check(s_layout,
            ("Low/Shape.cs", "namespace Fix.Low; public class Shape { }"),
            ("Stray/Stray.cs", "namespace Fix.Stray; public class Stray { public Fix.Low.Shape? A; public Fix.Low.Shape? B; }"));

        Assert.Equal("Fix.Stray has no entry in the layout's direction (what it may use), first seen at Fix.Stray.Stray -> Fix.Low.Shape (field A)", Assert.Single(problems));
    }
}
