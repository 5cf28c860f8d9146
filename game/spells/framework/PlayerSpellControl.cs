using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The player's spell bar. What is in place: the flags others read, and the spells it takes (four at
/// most, in the order they came); the buttons that show and cast them come with the bar itself.
/// </summary>
public class PlayerSpellControl : Component
{
    public const int MaxSpells = 4;

    /// <summary>True while the bar is shown.</summary>
    public bool displaying;
    /// <summary>True while the tactical pause of a cast is on.</summary>
    public bool pausing;
    public bool initialized;
    public bool disableCasting;
    public int numberOfCasts;
    public int currentSpellNumber;
    /// <summary>The spells on the bar, in bar order; the stand-in for its buttons' controllers.</summary>
    public readonly List<SpellController> spellControllers = new();

    public bool Casting => displaying;
    public bool Pausing => pausing;
    public int NumberOfCasts => numberOfCasts;

    public virtual void Init() => initialized = true;

    /// <summary>Puts a spell on the first free place of the bar; nothing once the bar is full.</summary>
    public void AddSpell(SpellController controller)
    {
        if (SpellMaxReached || controller == null || spellControllers.Contains(controller)) return;
        spellControllers.Add(controller);
        currentSpellNumber++;
    }

    public bool SpellMaxReached => currentSpellNumber > MaxSpells - 1;

    /// <summary>True unless the level's settings disable spells and no cast has been made yet.</summary>
    public bool CanCastSpells()
    {
        var settings = Managers.Instance.RunManager.currentLevelDifficultySettings;
        return settings == null || !settings.spellsDisabled || numberOfCasts > 0;
    }

    public void Casted() => numberOfCasts++;
}
