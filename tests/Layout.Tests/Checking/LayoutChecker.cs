/*
 * Compares the types of a compiled assembly, and the uses between them, with the rules of a
 * layout, and returns one message per breach. Check passes a single list through the checks of
 * places, direction and cycles, then adds global usings the layout does not list. The checks work
 * on the relative names that Relative makes, where "" is the root and null lies outside it; Full
 * turns them back for messages. Direction looks at the first segment only, while cycles are sought
 * at every depth.
 */
namespace SpringGlove.Layout.Tests.Checking;

/// <summary>Checks a compiled assembly against its layout: namespaces follow folders, references follow the direction, no cycles.</summary>
public static class LayoutChecker
{
    public static List<string> Check(CompiledAssembly assembly, AssemblyLayout layout)
    {
        var problems = new List<string>();
        CheckPlaces(assembly, layout, problems);
        CheckDirection(assembly, layout, problems);
        CheckCycles(assembly, layout, problems);
        foreach (string import in assembly.GlobalUsings)
        {
            if (!layout.ImplicitUsings.Contains(import))
            {
                problems.Add($"{assembly.Name} has `global using {import}`: write the using in the files that need it");
            }
        }
        return problems;
    }

    /// <summary>The namespace below the root, "/"-separated; null outside the root namespace.</summary>
    public static string? Relative(string space, string root)
    {
        if (space == root)
        {
            return "";
        }
        // The added dot keeps out siblings that share a prefix: with root "SpringGlove.Game",
        // "SpringGlove.Game.Core.X" gives "Core/X" but "SpringGlove.GameTools" gives null.
        return space.StartsWith(root + ".", StringComparison.Ordinal) ? space[(root.Length + 1)..].Replace('.', '/') : null;
    }

    private static string Top(string relative)
    {
        int slash = relative.IndexOf('/');
        return slash < 0 ? relative : relative[..slash];
    }

    private static string Full(string relative, AssemblyLayout layout) =>
        relative.Length == 0 ? layout.RootNamespace : layout.RootNamespace + "." + relative.Replace('/', '.');

    private static void CheckPlaces(CompiledAssembly assembly, AssemblyLayout layout, List<string> problems)
    {
        foreach (var type in assembly.Types)
        {
            // The whole folder path is matched. With "Core" listed, a type in Core belongs in the
            // root namespace, but one in Core/Sub still needs the namespace Core.Sub.
            string expected = type.Folder.Length == 0 || layout.RootNamespaceFolders.Contains(type.Folder) ? "" : type.Folder;
            string? actual = Relative(type.Namespace, layout.RootNamespace);
            // A type outside the root namespace has null here, which equals no expected value, so
            // it is reported too.
            if (actual != expected)
            {
                string folder = type.Folder.Length == 0 ? "the project's root folder" : $"folder {type.Folder}";
                problems.Add($"{type} is in {folder} of {layout.ProjectFolder}, so its namespace should be {Full(expected, layout)}");
            }
            else if (type.Folder.Length == 0 && !layout.EntryPoints.Contains(type.FullName))
            {
                // Types from a folder listed in RootNamespaceFolders do not get here, because
                // their folder is not empty.
                string allowed = layout.EntryPoints.Count == 0 ? "none" : string.Join(", ", layout.EntryPoints);
                problems.Add($"{type} sits in the root namespace {layout.RootNamespace}; only the assembly's entry points may ({allowed})");
            }
        }
    }

    private static void CheckDirection(CompiledAssembly assembly, AssemblyLayout layout, List<string> problems)
    {
        // Limits the missing-entry message to one per top namespace, however many uses it has.
        var unlisted = new HashSet<string>();
        foreach (var use in assembly.Uses)
        {
            string? from = Relative(use.From.Namespace, layout.RootNamespace);
            string? to = Relative(use.To.Namespace, layout.RootNamespace);
            // Uses inside one top namespace pass, so UI/A may use UI/B here; only the cycle check
            // looks at those.
            if (from == null || to == null || Top(from) == Top(to))
            {
                continue;
            }
            string fromTop = Top(from), toTop = Top(to);
            // The root namespace needs an entry of its own under the key "". GameLayout has none,
            // so a root type that uses Core is reported as unlisted.
            if (!layout.MayUse.TryGetValue(fromTop, out var allowed))
            {
                if (unlisted.Add(fromTop))
                {
                    problems.Add($"{Full(fromTop, layout)} has no entry in the layout's direction (what it may use), first seen at {use}");
                }
                continue;
            }
            // Permission is not transitive: in EngineLayout, Splines may use Rendering and
            // Rendering may use Simulation, yet Splines may not use Simulation. A shared tangle
            // excuses both directions.
            if (allowed.Contains("*") || allowed.Contains(toTop) || InOneTangle(layout, fromTop, toTop))
            {
                continue;
            }
            string may = allowed.Length == 0 ? "no other namespace" : "only " + string.Join(", ", allowed.Select(a => Full(a, layout)));
            problems.Add($"{use}: {Full(fromTop, layout)} may use {may}");
        }
    }

    /// <summary>
    /// Receives top-level names only, so a tangle recorded with deeper names such as "UI/A" excuses
    /// nothing in the direction check.
    /// </summary>
    private static bool InOneTangle(AssemblyLayout layout, string a, string b) =>
        layout.KnownTangles.Any(t => t.Namespaces.Contains(a) && t.Namespaces.Contains(b));

    private static void CheckCycles(CompiledAssembly assembly, AssemblyLayout layout, List<string> problems)
    {
        var uses = new List<(string From, string To, TypeUse Use)>();
        int depth = 0;
        foreach (var use in assembly.Uses)
        {
            string? from = Relative(use.From.Namespace, layout.RootNamespace);
            string? to = Relative(use.To.Namespace, layout.RootNamespace);
            if (from != null && to != null && from != to)
            {
                uses.Add((from, to, use));
                depth = Math.Max(depth, Math.Max(Depth(from), Depth(to)));
            }
        }
        var seen = new HashSet<string>();
        var matched = new HashSet<KnownTangle>();
        // Some cycles show only when names are shortened. With A/X using B and B using A/Y, depth
        // 2 has no cycle, but depth 1 has A and B using each other.
        for (int d = 1; d <= depth; d++)
        {
            var edges = new Dictionary<string, Dictionary<string, TypeUse>>();
            foreach (var (from, to, use) in uses)
            {
                string a = Cut(from, d), b = Cut(to, d);
                if (a == b)
                {
                    continue;
                }
                if (!edges.TryGetValue(a, out var targets))
                {
                    edges[a] = targets = [];
                }
                // Keeps the first use found for an edge as its example in the message.
                targets.TryAdd(b, use);
            }
            foreach (var group in StronglyConnected.Groups(edges))
            {
                // Names shorter than the depth stay whole, so a cycle of A and B turns up again at
                // depth 2. The sorted group serves as the key that reports it once.
                if (!seen.Add(string.Join(",", group)))
                {
                    continue;
                }
                // Groups come back in ordinal order, so the tangle is sorted the same way before
                // comparing. The sets must be equal: a known tangle of A and B does not cover a
                // cycle of A, B and C.
                var known = layout.KnownTangles.FirstOrDefault(t => t.Namespaces.Order(StringComparer.Ordinal).SequenceEqual(group));
                if (known != null)
                {
                    matched.Add(known);
                    continue;
                }
                var loop = new List<string>();
                // Lists an example for each direct edge inside the group, which can be more than a
                // single loop.
                foreach (string a in group)
                {
                    foreach (string b in group)
                    {
                        if (edges.TryGetValue(a, out var targets) && targets.TryGetValue(b, out var use))
                        {
                            loop.Add(use.ToString());
                        }
                    }
                }
                problems.Add($"namespaces in a cycle: {string.Join(", ", group.Select(g => Full(g, layout)))}; {string.Join("; ", loop)}");
            }
        }
        foreach (var tangle in layout.KnownTangles)
        {
            // A tangle that matched at no depth is itself a problem, so the list of exceptions
            // cannot go stale.
            if (!matched.Contains(tangle))
            {
                problems.Add($"the known tangle {string.Join(", ", tangle.Namespaces.Select(n => Full(n, layout)))} ({tangle.Reason}) is no longer a cycle of exactly these namespaces: update or remove it");
            }
        }
    }

    /// <summary>
    /// "" gives 0, "UI" gives 1 and "UI/Menus" gives 2.
    /// </summary>
    private static int Depth(string relative) => relative.Length == 0 ? 0 : relative.Count(c => c == '/') + 1;

    private static string Cut(string relative, int depth)
    {
        int index = -1;
        for (int i = 0; i < depth; i++)
        {
            // For "A/B/C" at depth 2 the slashes are found at 1 and then 3, which leaves "A/B";
            // "A" has no slash and is returned whole.
            index = relative.IndexOf('/', index + 1);
            if (index < 0)
            {
                return relative;
            }
        }
        return relative[..index];
    }
}
