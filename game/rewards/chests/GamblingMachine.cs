/*
 * Prices, gates, resolves and draws a gambling machine. Enabling it works out the cost; after that
 * each update compares the cost with the player's gold or health and adds or removes the attribute
 * that disables interaction. A play comes from outside in two calls: Charge takes the price, then
 * GamblingActivation draws a prize kind, pays it and switches the machine off until an update
 * opens it again. The explosion chance carries over from play to play, and the time of the last
 * charge drives the drawn kick.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using PlimsyDrops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A machine in a shop room played by running the ball into it: each play costs gold or health, pays a
/// weighted prize (or bombs), and may blow the machine up, a chance that grows with every play.
/// </summary>
public class GamblingMachine : Component, IDrawable
{
    public WeightedTable gamblingRewardType = new();
    public WeightedTable goldRewardTable = new(), ticketRewardTable = new(), tokenRewardTable = new();
    public WeightedTable chestRewardTable = new(), activatorRewardTable = new();
    public GamblingCostType costType;
    /// <summary>The cost before discounts; each enabling works the cost out from it afresh.</summary>
    public int baseCost = 40;
    public int cost = 40;
    /// <summary>
    /// In percent, compared with a roll between 0 and 100. It grows with each play and nothing in
    /// this class lowers it.
    /// </summary>
    public float explodeChance;
    public float explodeChanceAdd = 10f;
    public float cooldown = 1f;
    public float timer;
    /// <summary>
    /// Mirrors the interaction attribute for drawing; the attribute on the entity, not this flag,
    /// is what is set to stop interaction.
    /// </summary>
    public bool inactive;
    public Entity? gamblingMachineEntity;
    public SceneObject? prizeSpot;
    public LevelReward? levelReward;
    public RewardItemType rewardItemType = RewardItemType.gamblemachine;
    public Animator? animator;
    public WorldText? text;
    public Template? explosion;
    public Template? bomb;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public string winSound = "Play_sfx_Gambling_Win", loseSound = "Play_sfx_Gambling_Lose",
        explodeSound = "Play_sfx_Gambling_Explode", activateSound = "Play_sfx_Gambling_Activate";

    /// <summary>
    /// Negative infinity makes the time since the last hit infinite, so a machine that was never
    /// played draws without a kick.
    /// </summary>
    float hitAt = float.NegativeInfinity;
    string costLabel = string.Empty;

    /// <summary>
    /// Looked up on first use and then kept; while no entity is found, the lookup is repeated on
    /// each access.
    /// </summary>
    Entity? Machine => gamblingMachineEntity ??= GetComponent<Entity>();
    Vector3 PrizeSpot => prizeSpot?.Position ?? GameObject.Position + new Vector3(0f, -1f, 0f);

    protected override void OnEnable() => SetCost();

    /// <summary>
    /// The cost of a play: a tenth of maximum health for a health machine, less the ball's gambling
    /// discount. It comes from the base cost each time, so a machine enabled twice is not discounted twice,
    /// and no discount takes it below 0.
    /// </summary>
    public void SetCost()
    {
        // With a base of 40 and a modifier of 0.25, 10 comes off and the cost is 30. Halves round
        // to the even number: a base of 25 at 0.5 takes off 12, not 13, and costs 13. Without a
        // level's player health, a health machine also starts from the base cost.
        int c = baseCost;
        if (costType == GamblingCostType.Health && LevelManagers.InLevel?.playerHealth is { } health)
            c = (int)MathF.Round(0.1f * health.MaxHealth, MidpointRounding.ToEven);
        float m = GamblingMachinePriceMod();
        cost = Math.Max(0, c - (int)MathF.Round(m * c, MidpointRounding.ToEven));
        UpdateText();
    }

    /// <summary>
    /// A fraction of the price, not an amount: 0.25 means a quarter off. Without a ball or the
    /// attribute it is 0, which leaves the price whole.
    /// </summary>
    public float GamblingMachinePriceMod()
    {
        var ball = LevelManagers.InLevel?.levelState?.ballEntity;
        return ball != null && ball.HasAttribute(EntityAttribute.GamblingPriceMod) ? ball.GetEntityAttributeData(EntityAttribute.GamblingPriceMod).value : 0f;
    }

    void UpdateText()
    {
        costLabel = cost.ToString(UIFormat.Culture);
        if (text != null) text.Text = costLabel;
    }

    protected override void Update()
    {
        // The timer keeps running while the machine is off and restarts only when it opens. A play
        // ending 0.8 seconds into a cooldown of 1 therefore leaves the machine shut for about 0.2
        // seconds more, provided the price can still be met.
        timer += Clock.DeltaTime;
        if (!Activatable()) Deactivate();
        else if (timer >= cooldown)
        {
            timer = 0f;
            EnableActivation();
        }
    }

    /// <summary>
    /// Holding exactly the cost is enough. A missing player health counts as 0, and a score machine
    /// is never activatable, so each update keeps it switched off.
    /// </summary>
    public bool Activatable() => costType switch
    {
        GamblingCostType.Gold => Managers.Instance.RunManager.LevelInventory.goldCount >= cost,
        GamblingCostType.Health => (LevelManagers.InLevel?.playerHealth?.currentHealth ?? 0f) >= cost,
        _ => false,
    };

    public void Deactivate()
    {
        var machine = Machine;
        // Deactivation repeats on every update while the price is out of reach, so the check keeps
        // the attribute from being added again each time.
        if (machine != null && !machine.HasAttribute(EntityAttribute.DisableInteraction)) machine.AddAttribute(EntityAttribute.DisableInteraction);
        inactive = true;
    }

    public void EnableActivation()
    {
        var machine = Machine;
        if (machine != null && machine.HasAttribute(EntityAttribute.DisableInteraction)) machine.RemoveAttribute(EntityAttribute.DisableInteraction);
        inactive = false;
    }

    /// <summary>Takes the play's price from the player (gold or health); a score machine takes nothing.</summary>
    public void Charge()
    {
        var level = LevelManagers.Instance;
        switch (costType)
        {
            case GamblingCostType.Gold:
                // The price goes out as a pick-up of a negative amount, so gold is spent through
                // the same event that grants it.
                new PickUpGoldEvent(-cost).FireEvent();
                break;
            case GamblingCostType.Health:
                var ball = level.LevelState.ballEntity;
                // The ball takes 1 damage from itself besides the price. The cost then comes off
                // both current and maximum health, so a health play shrinks the maximum too; the
                // price itself stays as it is until SetCost runs again.
                ball?.Damage(ball, 1);
                level.PlayerHealth.ChangePlayerHealth(-cost, false);
                level.PlayerHealth.ChangeMaxHealth(-cost);
                break;
            default:
                return;
        }
        // Reached only by gold and health plays, because the default case returns earlier; a score
        // machine shows no hit.
        animator?.SetTrigger("OnHit");
        hitAt = Clock.Time;
        UpdateText();
    }

    /// <summary>A play's outcome: gold and health machines pay out and switch off until available again.</summary>
    public void GamblingActivation()
    {
        if (costType == GamblingCostType.Score) return;
        Activation();
        // Switching off after the payout means that a further play has to wait for an update to
        // find the price affordable and the cooldown run out.
        Deactivate();
    }

    public void GoldActivation() { Activation(); Deactivate(); }
    public void HealthActivation() { Activation(); Deactivate(); }

    void Activation()
    {
        var kind = gamblingRewardType.GetSingleDrop(0f)?.gamblingType ?? GamblingRewardType.Gold;
        // The chance is read before it grows, so a play is judged by the earlier plays alone. From
        // 0 with steps of 10, the third play tests 20 against the roll and leaves 30 for the
        // fourth.
        float e = explodeChance;
        float r = World.Random.Range(0f, 100f);
        explodeChance += explodeChanceAdd;
        var audio = Managers.Instance.AudioManager;
        audio.postEvent(kind == GamblingRewardType.Bomb ? loseSound : winSound, GameObject);
        if (kind == GamblingRewardType.Bomb)
        {
            // A bomb outcome returns before the explosion test, yet it has already raised the
            // chance for the next play.
            StartRoutine(Bombs());
            return;
        }
        Prize(kind);
        if (e >= r) Explode();
    }

    void Prize(GamblingRewardType kind)
    {
        var helpers = LevelManagers.Instance.PowerupHelpers;
        switch (kind)
        {
            case GamblingRewardType.Gold: helpers.SpawnCoins(Amount(goldRewardTable), PrizeSpot); break;
            case GamblingRewardType.Tickets: helpers.SpawnTickets(Amount(ticketRewardTable), PrizeSpot); break;
            case GamblingRewardType.Tokens: helpers.SpawnTokens(Amount(tokenRewardTable), PrizeSpot); break;
            case GamblingRewardType.DropBox:
                var chest = chestRewardTable.GetSingleDrop(0f)?.chestType ?? ChestType.Wood;
                LevelManagers.Instance.CardDropController.DropChest(chest, PrizeSpot);
                break;
            case GamblingRewardType.Powerup: PowerupPrize(); break;
            case GamblingRewardType.Grog: helpers.SpawnGrog(1, PrizeSpot); break;
        }
    }

    /// <summary>
    /// Scales the drawn value by a random 0.75 to 1.25 and rounds it: a value of 20 gives 15 to 25.
    /// An empty draw gives 0.
    /// </summary>
    int Amount(WeightedTable table)
    {
        float v = table.GetSingleDrop(0f)?.value ?? 0f;
        return (int)MathF.Round(v * World.Random.Range(0.75f, 1.25f), MidpointRounding.ToEven);
    }

    void PowerupPrize()
    {
        var offers = LevelManagers.Instance.ActivatorManager;
        var rarity = activatorRewardTable.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Common;
        // The arguments are counts per rarity, one card in all. Mythic has no case of its own and
        // asks for a common, like any unlisted rarity.
        var cards = rarity switch
        {
            ActivatorRarity.Rare => offers.GetActivatedEffects(0, 1, 0, 0, 0),
            ActivatorRarity.Legendary => offers.GetActivatedEffects(0, 0, 1, 0, 0),
            _ => offers.GetActivatedEffects(1, 0, 0, 0, 0),
        };
        // When the drawn rarity has no card to offer, a common is tried; if that is empty too, the
        // play gives no card.
        if (cards.Count == 0) cards = offers.GetActivatedEffects(1, 0, 0, 0, 0);
        if (cards.Count == 0) return;
        if (levelReward == null)
        {
            Log.Error("Gambling machine " + GameObject.Name + " has no level reward for its card prize.");
            return;
        }
        levelReward.SpawnPowerup(PrizeSpot, cards[0], rewardItemType);
    }

    void Explode()
    {
        // These three come on top of the prize already paid for this play, each with its own table
        // draw. The entity's death comes last, after its position has been used for the explosion.
        Prize(GamblingRewardType.Tokens);
        Prize(GamblingRewardType.Tickets);
        Prize(GamblingRewardType.Gold);
        var level = LevelManagers.Instance.LevelManager;
        if (explosion != null) level.SpawnUnit(explosion, Machine?.GameObject.Position ?? GameObject.Position);
        var audio = Managers.Instance.AudioManager;
        audio.postEvent(loseSound, GameObject);
        audio.postEvent(explodeSound, GameObject);
        Machine?.Death(null);
    }

    IEnumerator Bombs()
    {
        // The upper bound is exclusive, so 1 to 4 bombs appear, the first at once and the others
        // 0.25 to 0.75 seconds apart.
        int n = World.Random.Range(1, 5);
        var time = Managers.Instance.TimeManager;
        for (int i = 0; i < n; i++)
        {
            var spawned = LevelManagers.Instance.LevelManager.SpawnUnit(bomb, PrizeSpot);
            var bombEntity = spawned?.GetComponent<Entity>();
            if (bombEntity != null && spawnAttributeConfig != null && Machine != null) spawnAttributeConfig.SetEntityAttributes(Machine, bombEntity);
            spawned?.GetComponent<LootDropImpulse>()?.RandomImpulse();
            yield return time.WaitForSeconds(World.Random.Range(0.25f, 0.75f));
        }
    }

    /// <summary>Developer statistics: the share of each prize kind over 10,000 draws.</summary>
    public void TestGamblingOutcomes()
    {
        const int draws = 10000;
        var counts = new int[7];
        for (int i = 0; i < draws; i++)
        {
            // An empty draw counts as gold, just as in a real play, so the shares match what
            // players get. Nothing is paid or charged here.
            var kind = gamblingRewardType.GetSingleDrop(0f)?.gamblingType ?? GamblingRewardType.Gold;
            if ((int)kind is >= 0 and < 7) counts[(int)kind]++;
        }
        float Share(GamblingRewardType k) => counts[(int)k] * 100f / draws;
        Log.Info("Gambling: Gold Outcome Percent: " + Share(GamblingRewardType.Gold));
        Log.Info("Gambling: DropBox Outcome Percent: " + Share(GamblingRewardType.DropBox));
        Log.Info("Gambling: Powerup Outcome Percent: " + Share(GamblingRewardType.Powerup));
        Log.Info("Gambling: Tickets Outcome Percent: " + Share(GamblingRewardType.Tickets));
        Log.Info("Gambling: Bomb Outcome Percent: " + Share(GamblingRewardType.Bomb));
        Log.Info("Gambling: Grog Outcome Percent: " + Share(GamblingRewardType.Grog));
    }

    // ---------------- drawn from shapes: a cabinet with its price and the kind it takes ----------------

    static readonly int UnitsLayer = SortingLayers.IndexOf("Units");
    public int SortingLayer => UnitsLayer;
    public int SortingOrder => 3;

    public void Draw(DrawList d)
    {
        if (Machine != null && Machine.IsDead()) return;
        var at = GameObject.Position2D;
        // Falls from 1 to 0 over 0.3 seconds after a charge. At 0.15 seconds it is 0.5, which
        // draws the cabinet 3% larger and the lever knob 0.15 lower.
        float kick = Math.Max(0f, 1f - (Clock.Time - hitAt) / 0.3f);
        bool health = costType == GamblingCostType.Health;
        var body = inactive ? new Color(80, 84, 96) : health ? new Color(170, 50, 70) : new Color(200, 140, 40);
        var rim = new Color(26, 28, 38);
        d.Rect(at + new Vector2(0.05f, -0.62f), new Vector2(1.1f, 0.14f), 0f, new Color(12, 16, 24, 90));
        d.Rect(at + new Vector2(0f, 0.1f), new Vector2(1.12f, 1.42f) * (1f + kick * 0.06f), 0f, rim);
        d.Rect(at + new Vector2(0f, 0.1f), new Vector2(1.0f, 1.3f) * (1f + kick * 0.06f), 0f, body);
        var screen = at + new Vector2(0f, 0.32f);
        d.Rect(screen, new Vector2(0.8f, 0.46f), 0f, new Color(20, 24, 36));
        for (int i = -1; i <= 1; i++)
        {
            // Each reel steps through three colours, about a seventh of a second each; the 1.3
            // offset keeps neighbouring reels out of step. An inactive machine shows grey reels
            // instead.
            float spin = (Clock.Time * 7f + i * 1.3f) % 3f;
            var reel = inactive ? new Color(90, 96, 110) : spin < 1f ? new Color(255, 210, 80) : spin < 2f ? new Color(120, 220, 140) : new Color(240, 90, 110);
            d.Circle(screen + new Vector2(i * 0.25f, 0f), 0.09f, reel);
        }
        d.Line(at + new Vector2(0.56f, 0.3f), at + new Vector2(0.72f, 0.62f - kick * 0.3f), 0.06f, rim);
        d.Circle(at + new Vector2(0.72f, 0.62f - kick * 0.3f), 0.1f, new Color(230, 60, 60));
        var tag = at + new Vector2(0f, -0.3f);
        d.Rect(tag, new Vector2(0.8f, 0.3f), 0f, new Color(34, 38, 52, 235));
        if (health) d.Circle(tag + new Vector2(-0.26f, 0f), 0.09f, new Color(240, 80, 100));
        else d.Circle(tag + new Vector2(-0.26f, 0f), 0.09f, new Color(255, 200, 70));
        // The price is drawn here only when no separate text object already shows it.
        if (text == null) d.Text(costLabel, tag + new Vector2(0.08f, 0f), 0.2f, Color.White);
    }
}
