using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The rooms of one sub-type, shuffled once and dealt in turn; an empty pool deals its default room.</summary>
public class RunSubroomPool
{
    public int currentIndex;
    public List<SubRoom> subrooms;
    public SubRoom? defaultSubroom;

    public RunSubroomPool(SubroomSet? subroomSet, SubRoom? defaultSubroom)
    {
        subrooms = Shuffler.CopyShuffle(Rooms(subroomSet));
        this.defaultSubroom = defaultSubroom;
    }

    /// <summary>The champion form: only rooms whose encounter level the level allows.</summary>
    public RunSubroomPool(SubroomSet? subroomSet, SubRoom? defaultSubroom, LevelDifficultySettings? levelDifficultySettings)
    {
        int maxLevel = levelDifficultySettings?.encounterLevel ?? 0;
        var eligible = new List<SubRoom>();
        foreach (var room in Rooms(subroomSet))
            if (room != null && room.encounterLevel <= maxLevel) eligible.Add(room);
        subrooms = Shuffler.CopyShuffle(eligible);
        this.defaultSubroom = defaultSubroom;
    }

    static List<SubRoom> Rooms(SubroomSet? set) => set?.subRooms ?? new List<SubRoom>();

    public SubRoom? GetSubRooom()
    {
        if (currentIndex >= subrooms.Count) currentIndex = 0;
        if (subrooms.Count == 0) return defaultSubroom;
        return subrooms[currentIndex++];
    }
}
