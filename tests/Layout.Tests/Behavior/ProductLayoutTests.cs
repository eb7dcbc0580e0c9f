/*
 * Applies the real layout rules to the built engine and game assemblies, read from the test's
 * output folder.
 */
using SpringGlove.Layout.Tests.Checking;
using SpringGlove.Layout.Tests.Rules;

namespace SpringGlove.Layout.Tests.Behavior;

public class ProductLayoutTests
{
    public static TheoryData<string> Assemblies => ["SpringGlove.Engine", "SpringGlove.Game"];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void TheBuiltAssemblyFollowsItsLayout(string name)
    {
        var layout = name == "SpringGlove.Engine" ? EngineLayout.Rules : GameLayout.Rules;
        // The .pdb must lie beside the .dll there, or ReadFile throws.
        var assembly = CompiledAssembly.ReadFile(Path.Combine(AppContext.BaseDirectory, name + ".dll"), layout.ProjectFolder);

        var problems = LayoutChecker.Check(assembly, layout);

        // The problems are joined into the message so that one failing run lists them all.
        Assert.True(problems.Count == 0, $"{name} breaks its layout:\n" + string.Join("\n", problems));
    }
}
