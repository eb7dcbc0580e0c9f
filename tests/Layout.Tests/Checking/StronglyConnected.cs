/*
 * Finds cycles with one depth-first search over a map from node to targets; the edge values are
 * not looked at. Nodes and targets are visited in ordinal order and each group is sorted, so equal
 * graphs give equal results. LayoutChecker depends on that order when it compares groups with
 * known tangles.
 */
namespace SpringGlove.Layout.Tests.Checking;

/// <summary>Groups of nodes that reach each other (Tarjan), each of more than one node, sorted for stable messages.</summary>
internal static class StronglyConnected
{
    public static List<List<string>> Groups<TEdge>(Dictionary<string, Dictionary<string, TEdge>> edges)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();

        void Visit(string v)
        {
            // The count is taken before v is inserted, so numbering starts at 0.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            if (edges.TryGetValue(v, out var targets))
            {
                foreach (string w in targets.Keys.Order(StringComparer.Ordinal))
                {
                    if (!index.ContainsKey(w))
                    {
                        Visit(w);
                        low[v] = Math.Min(low[v], low[w]);
                    }
                    else if (onStack.Contains(w))
                    {
                        // A visited node that has left the stack belongs to a finished group and
                        // must not lower this value.
                        low[v] = Math.Min(low[v], index[w]);
                    }
                }
            }
            // A lower value means v reaches an earlier node still on the stack, which will pop v
            // with its own group. For A -> B -> A, B gets low 0 and returns, then A pops both.
            if (low[v] != index[v])
            {
                return;
            }
            var group = new List<string>();
            string popped;
            do
            {
                popped = stack.Pop();
                onStack.Remove(popped);
                group.Add(popped);
            }
            while (popped != v);
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                groups.Add(group);
            }
        }

        foreach (string v in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }
        return groups;
    }
}
