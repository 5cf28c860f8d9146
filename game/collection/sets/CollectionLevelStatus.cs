/*
 * Holds an immutable snapshot of level, progress within that level and the progress it asks for.
 * Add spends gained experience against the shared cost list and returns a new snapshot, leaving
 * the old one for ValidStatusIncrease to compare.
 */
namespace Cannonball.Game.Collection;

/// <summary>A three-step level of the whole collection; the collection state keeps its level at 0, so nothing advances it.</summary>
public readonly struct CollectionLevelStatus : IEquatable<CollectionLevelStatus>
{
    public const int TopLevel = 3;

    public readonly int level;
    public readonly int experience;
    public readonly int collectionLevelMaxExperience;
    /// <summary>Experience needed for each level, level 1 first (shared, not copied).</summary>
    public readonly List<int> collectionLevels;

    public CollectionLevelStatus(int level, int experience, int collectionLevelMaxExperience, List<int> collectionLevels)
    {
        this.level = Math.Max(1, level);
        this.experience = experience;
        this.collectionLevelMaxExperience = collectionLevelMaxExperience;
        this.collectionLevels = collectionLevels;
    }

    /// <summary>
    /// Equal experience at the same level passes too, so an unchanged status counts as valid.
    /// </summary>
    public bool ValidStatusIncrease(CollectionLevelStatus other) =>
        other.level > level || (other.level == level && other.experience >= experience);

    /// <summary>
    /// With costs 10, 20, 30, level 1 holding 5 and gaining 30 pays 10 and 20, ending at level 3
    /// with 5 of 30.
    /// </summary>
    public CollectionLevelStatus Add(int experienceIncrease)
    {
        int l = level, e = experience + experienceIncrease, n = l;
        var r = collectionLevels;
        if (l >= 1 && l <= TopLevel && e > 0)
        {
            for (int i = l; i <= TopLevel && e > 0 && i - 1 < r.Count; i++)
            {
                e -= r[i - 1];
                // Past the last listed cost the surplus is discarded and the bar stays exactly
                // full.
                if (e > 0 && n == r.Count) { e = r[i - 1]; break; }
                // An unaffordable cost is refunded; meeting it exactly also refunds, so 10 of 10
                // stays on its level.
                if (e <= 0) e += r[i - 1];
                else n++;
            }
        }
        int top = Math.Max(n, 1);
        int max = top - 1 < r.Count ? r[top - 1] : 0;
        return new CollectionLevelStatus(top, e, max, r);
    }

    /// <summary>
    /// The cost list is left out here and in the hash, keeping the two consistent.
    /// </summary>
    public bool Equals(CollectionLevelStatus other) =>
        level == other.level && experience == other.experience && collectionLevelMaxExperience == other.collectionLevelMaxExperience;

    public override bool Equals(object? obj) => obj is CollectionLevelStatus other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(level, experience, collectionLevelMaxExperience);
}
