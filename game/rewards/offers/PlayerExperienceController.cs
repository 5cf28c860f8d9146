using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The run level: each qualifying room clear is worth one level, up to 21, and each rise plays the
/// level-up art on the cannonball and, a moment later, offers powerup cards whose slots and rarities
/// come from the room's sub-type and the level difficulty's table.
/// </summary>
public class PlayerExperienceController : Component
{
    public const int MaxLevel = 21;
    public const float OfferDelay = 0.66f;

    public int currentLevel = 1;
    public LevelupArt? levelupArt;
    public WeightedTable? roomRewardActivatorTable;
    public readonly List<ActivatorRarity> activatorRarities = new();

    public virtual void Init()
    {
        roomRewardActivatorTable = Managers.Instance.RunManager.currentLevelDifficultySettings?.roomRewardActivatorTable;
        Managers.Instance.EventManager.unitDeathDelegate += UnitDeath;
    }

    /// <summary>Kills give no level.</summary>
    public void UnitDeath(Entity deadEntity, Entity? killerEntity) { }

    /// <summary>A room of this sub-type was won for the first time.</summary>
    public virtual void GrantLevels(RoomSubType roomSubType) => StartRoutine(RoomCleared(roomSubType));

    IEnumerator RoomCleared(RoomSubType roomSubType)
    {
        int before = currentLevel;
        bool rose = UpdateExperience(0f);
        // the slots are drawn whether or not the level rose
        GetActivators(roomSubType);
        if (!rose) yield break;
        Log.Info("Grant levels up " + before);
        yield return LevelUpReward();
        yield return null;
    }

    /// <summary>One level more while below the cap; opens no offer.</summary>
    public bool UpdateExperience(float experienceGain)
    {
        if (currentLevel > MaxLevel - 1) return false;
        currentLevel++;
        return true;
    }

    public static int SlotCount(RoomSubType roomSubType) => roomSubType switch
    {
        RoomSubType.CombatHard => 3,
        RoomSubType.Challenge or RoomSubType.ChampionEasy or RoomSubType.ChampionMedium or RoomSubType.ChampionHard => 4,
        _ => 1,
    };

    /// <summary>Fills one rarity per card slot of the next offer from the room reward table; a table without entries gives common slots.</summary>
    public int GetActivators(RoomSubType roomSubType)
    {
        activatorRarities.Clear();
        int slots = SlotCount(roomSubType);
        for (int i = 0; i < slots; i++)
            activatorRarities.Add(roomRewardActivatorTable?.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Common);
        return slots;
    }

    public static LevelUpReward GetLevelUpReward(ActivatorRarity activatorRarity) => activatorRarity switch
    {
        ActivatorRarity.Rare => Collection.LevelUpReward.Elite,
        ActivatorRarity.Legendary => Collection.LevelUpReward.Legendary,
        ActivatorRarity.Mythic => Collection.LevelUpReward.Spell,
        _ => Collection.LevelUpReward.Common,
    };

    IEnumerator LevelUpReward()
    {
        var level = LevelManagers.Instance;
        levelupArt = level.LevelState.cannonBall?.GetComponentInChildren<LevelupArt>();
        levelupArt?.LevelUp();
        yield return new WaitForSeconds(OfferDelay);

        var offer = level.ActivatorManager.GetActivatedEffects(activatorRarities);
        // an empty offer could never be granted: nothing opens and the routine ends
        if (offer.Count == 0)
        {
            Log.Info("Level up: no powerup card to offer.");
            yield break;
        }
        var state = level.LevelState;
        int noted = state.activatorsGranted;
        if (!ChoiceScreen.Open(offer)) yield break;
        while (state.activatorsGranted == noted) yield return null;
        yield return null;
    }
}
