namespace Linefall.Kits;

/// <summary>When a placement is due by level: from level <see cref="first"/> on, every <see cref="every"/> levels (1 = each).</summary>
public sealed class LevelSchedule
{
    public int first = 1;
    public int every = 1;

    public bool IsDue(int level) => level >= first && (level - first) % Math.Max(1, every) == 0;
}
