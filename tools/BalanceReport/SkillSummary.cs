namespace SpringGlove.BalanceReport;

/// <summary>The figures of every level for one of the bot's skill profiles.</summary>
public sealed record SkillSummary(string Skill, IReadOnlyList<LevelSummary> Levels)
{
    /// <summary>One summary per skill in <paramref name="skills"/>, each over the fights its own runs played.</summary>
    public static List<SkillSummary> Summarise(IReadOnlyDictionary<string, List<FightRecord>> fightsBySkill, IReadOnlyList<string> skills,
        IReadOnlyList<int> levels, Func<int, string> title)
        => skills.Select(skill => new SkillSummary(skill,
            LevelSummary.Summarise(fightsBySkill.TryGetValue(skill, out var fights) ? fights : [], levels, title))).ToList();
}
