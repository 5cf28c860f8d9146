/*
 * Keeps the player's progress on one card and applies the rules for gaining experience and levels.
 * Experience arrives through IncreaseCardExperience; the account card then buys its levels at
 * once, while other cards wait for a caller to check CanUpgrade and call CardPurchase. Both paths
 * take the experience snapshot before they change anything, so widgets can animate from the old
 * values until ResetCardExperienceState moves the snapshot up to the present. Costs come from the
 * collection manager's upgrade tables.
 */
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>One owned card: its level (1 on creation), card experience, display state and experience snapshot.</summary>
public class InventoryCard : ISaveableCard
{
    public InventoryCardState cardState;
    public CollectionManager? collectionManager;
    public CardExperienceState cardExperienceState;
    public CollectibleCard? card;
    public int level = 1;
    /// <summary>May go negative for cards whose upgrades are not gated by experience (pirates, talents).</summary>
    public int experience;

    public InventoryCard(CollectibleCard? card, CollectionManager? collectionManager, InventoryCardState state)
    {
        this.card = card;
        this.collectionManager = collectionManager;
        cardState = state;
        // Zeros mean that no snapshot is pending. The snapshot's constructor reads this record's
        // cardState, so that field has to be set first.
        cardExperienceState = new CardExperienceState(0, 0, 0, this);
    }

    public InventoryCardState CardState => cardState;
    public CollectibleCard? Card => card;
    public int Level => level;
    public int Experience => experience;
    public string ID => card?.ID ?? string.Empty;
    public int PreviousCardLevel => cardExperienceState.previousCardLevel;
    public int PreviousCardExp => cardExperienceState.previousCardExp;
    public int NumberOfLevelsUP => cardExperienceState.currentNumberOfLevelsUp;
    /// <summary>
    /// Hands out a copy with the display state read afresh; changing the copy leaves this record as
    /// it was.
    /// </summary>
    public CardExperienceState CardExperienceState => cardExperienceState.GetState();

    public void SetCardExperienceState(CardExperienceState state)
    {
        cardExperienceState = state;
        // A state taken from another record would otherwise go on reading that record's card and
        // costs.
        cardExperienceState.inventoryCard = this;
    }

    /// <summary>The card experience an upgrade from <paramref name="atLevel"/> needs.</summary>
    internal int CostAt(int atLevel)
    {
        var costs = collectionManager?.cardUpgradeCosts;
        // Without a card or cost tables the default row's cost of 2 applies, so the percentages
        // still work.
        if (card == null || costs == null) return new CardUpgradeCost().cardCost;
        return costs.GetCardUpgradeCost(card, atLevel).cardCost;
    }

    /// <summary>
    /// Uses the snapshot's level, not the current one, to match a bar that still shows the progress
    /// before the gain.
    /// </summary>
    public int RequiredExperienceToLevel => CostAt(cardExperienceState.previousCardLevel);

    public int CurrentExpLevel() => CostAt(level);

    public void StarterCard()
    {
        level = 1;
        experience = 0;
    }

    /// <summary>
    /// Stores both values unchecked; LoadCard limits the level to the card's maximum before
    /// calling.
    /// </summary>
    public void SetupExperience(int experience, int level)
    {
        this.experience = experience;
        this.level = level;
    }

    public bool IsMaxLevel() => card != null && level >= card.MaxCardLevel();

    public float PreviousLevelPercentage() => cardExperienceState.PreviousLevelPercentage();

    public float CurrentLevelPercentage()
    {
        int c = CurrentExpLevel();
        if (experience > c) return 1f;
        // Pirates do not level by card experience, so their bar is full whatever the count, even a
        // negative one.
        if (card != null && card.IsPirate) return 1f;
        return c == 0 ? 0f : experience / (float)c;
    }

    /// <summary>
    /// Not capped at 1: with a cost of 6, 3 experience and 9 to gain, the result is 2.
    /// </summary>
    public float GetFutureExpPercentage(int expToGain)
    {
        int c = CurrentExpLevel();
        return c == 0 ? 0f : (experience + expToGain) / (float)c;
    }

    public float ExpOverflowPercentage()
    {
        int c = CurrentExpLevel();
        return experience > c && c != 0 ? experience / c : 0f;
    }

    public bool CanUpgrade()
    {
        if (card == null) return false;
        if (card.type == CardType.Account) return level < card.MaxCardLevel() && experience >= CurrentExpLevel();
        // Pirate effects are gated by the account level instead of experience: at account level 5
        // they can rise to level 5. Without a manager the account level counts as 0 and the
        // upgrade is refused.
        if (card.IsPirateEffect)
        {
            int accountLevel = collectionManager?.AccountLevel() ?? 0;
            return level < accountLevel && level < card.MaxCardLevel();
        }
        return level < card.MaxCardLevel() && experience >= CurrentExpLevel();
    }

    /// <summary>One upgrade. Collection cards refuse one they cannot pay for; callers check <see cref="CanUpgrade"/> for the others.</summary>
    /// <returns>Whether the level rose.</returns>
    public bool CardPurchase()
    {
        if (card == null) return false;
        // Must be read before the level rises, because the cost row is chosen by the level being
        // left.
        int cost = card.IsPirate ? Managers.Instance.PirateTalentManager.PirateLevelCost(card)?.experienceGranted ?? 0 : CurrentExpLevel();
        if (card.IsCollectionCard() && (level >= card.MaxCardLevel() || experience < cost)) return false;
        // Keeps the level of the first unseen upgrade: two upgrades from level 3 leave the
        // previous level at 3 and the count at 2.
        cardExperienceState.CurrentCardState(experience, level);
        level += 1;
        // The surplus carries over: 7 experience at a cost of 5 leaves 2 towards the next level.
        experience -= cost;
        cardExperienceState.currentNumberOfLevelsUp += 1;
        // Zero marks the experience part as not taken, so the next change records it anew while
        // the previous level stays.
        cardExperienceState.previousCardExp = 0;
        UpdateState();
        return true;
    }

    /// <summary>Adds card experience; the account card levels up on it (several levels at once) and tells the bus.</summary>
    public int IncreaseCardExperience(int amount)
    {
        // A card at its top level gains nothing, and no event is raised. The return value is 0 on
        // every path, so it tells callers nothing.
        if (card == null || IsMaxLevel()) return 0;
        cardExperienceState.CurrentCardState(experience, level);
        experience = Shell.Persistence.SaveValueRanges.SaturatingAdd(experience, amount);
        UpdateState();
        if (card.type != CardType.Account) return 0;

        var services = Managers.Instance;
        if (CanUpgrade())
        {
            while (CanUpgrade()) CardPurchase();
            // Runs once after the loop, so a gain of several levels is announced once, with the
            // final level.
            collectionManager?.PirateLevelUp(level);
            services.EventManager.accountLevelUp(card, level);
        }
        else services.EventManager.accountExpUp(card, amount);
        services.LoadedInventory?.RaisePirateLevelUp();
        return 0;
    }

    public void UpdateState()
    {
        // Discovered outlasts experience gains and upgrades; it ends only through Discovered or
        // one of the snapshot resets.
        if (cardState != InventoryCardState.Discovered) cardState = InventoryCardState.Unlocked;
    }

    public void Discovered() => cardState = InventoryCardState.Unlocked;

    public void ResetCardExperienceState()
    {
        cardExperienceState.ResetState(level, experience);
        cardState = InventoryCardState.Unlocked;
    }

    public void CompleteReset()
    {
        level = 1;
        experience = 0;
        // Zeros clear the snapshot instead of setting it to level 1, so the next change takes a
        // new one.
        cardExperienceState.ResetState(0, 0);
        cardState = InventoryCardState.Unlocked;
    }

    InventoryCardState ISaveableCard.InventoryCardState => cardState;
    string ISaveableCard.CollectibleCardID => ID;
    int ISaveableCard.CurrentNumberOfLevelsUp => cardExperienceState.currentNumberOfLevelsUp;

    public override string ToString() => $"level {level} experience {experience} state {cardState}";
}
