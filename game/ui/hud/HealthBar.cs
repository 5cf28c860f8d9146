using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Shell;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>
/// The player's health bar: the fill follows the health-changed event, the two numbers follow the
/// direct calls of <see cref="PlayerHealth"/>. The "fill" animation reads as a 0-to-1 health scale in
/// seconds; the drawn fill image runs the same way, so a bar without a rig moves as one with it.
/// </summary>
public sealed class HealthBar : Component, IHealthBar
{
    /// <summary>The fill never shows empty while the ball still counts as on the board.</summary>
    public const float LowestFill = 0.01f;

    public float currentHealth, maxHealth;
    public SkeletonAnimation? healthBarSkeletonGraphic;
    public UILabel? healthCurrentText, healthMaxText;
    /// <summary>The drawn bar (a horizontal fill).</summary>
    public UIImage? fillImage;

    float fillFrom = 1f, fillTo = 1f, fillAt = 1f;
    int shownCurrent = int.MinValue, shownMax = int.MinValue;
    PlayerHealth? subscribedTo;
    PlayerHealth.PlayerHealthChanged? handler;

    public float FillFrom => fillFrom;
    public float FillTo => fillTo;
    /// <summary>Where the drawn fill stands now.</summary>
    public float Fill => fillAt;
    public string LastTrack0 { get; private set; } = string.Empty;
    public string LastTrack3 { get; private set; } = string.Empty;

    public void Init(PlayerHealth playerHealth)
    {
        maxHealth = playerHealth.MaxHealth;
        currentHealth = playerHealth.currentHealth;
        // one subscription however often the HUD initialises
        if (subscribedTo == null)
        {
            handler ??= SetBarAnimation;
            playerHealth.playerHealthChanged += handler;
            subscribedTo = playerHealth;
        }
        shownCurrent = shownMax = int.MinValue;
        if (healthCurrentText != null) healthCurrentText.Text = currentHealth.ToString(UIFormat.Culture);
        if (healthMaxText != null) healthMaxText.Text = maxHealth.ToString(UIFormat.Culture);
        fillFrom = fillTo = fillAt = Ratio(currentHealth, maxHealth);
        ShowFill();
        Offscreen();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null && handler != null) subscribedTo.playerHealthChanged = (subscribedTo.playerHealthChanged - handler)!; // its no-op head stays
        subscribedTo = null;
    }

    public void Offscreen() => Track0("offscreen");

    public void Spawn()
    {
        GameObject.SetActive(true);
        Track0("spawn");
    }

    public void Despawn() => Track0("despawn");

    public void SetBarAnimation(float previousMaxHealth, float currentMaxHealth, float previousHealth, float currentHealth, float healthChange)
    {
        fillFrom = Ratio(previousHealth, previousMaxHealth);
        fillTo = MathF.Max(Ratio(currentHealth, currentMaxHealth), LowestFill);
        fillAt = fillFrom;
        if (RigTracks.Set(healthBarSkeletonGraphic, 2, "fill") is { } entry)
        {
            entry.AnimationStart = fillFrom;
            entry.AnimationEnd = fillTo;
        }
        this.currentHealth = currentHealth;
        ShowFill();
    }

    public void SetHealthValues(float maxHealth, float currentHealth)
    {
        // health itself may fall below 0 in the killing hit; the bar never reads less than empty
        int current = Math.Max(0, Whole(currentHealth)), max = Whole(maxHealth);
        // regeneration calls every frame: the texts are only rebuilt when a number changes
        if (current == shownCurrent && max == shownMax) return;
        shownCurrent = current;
        shownMax = max;
        // shown by their digits: health in the hundred thousands changes without a new string each time
        healthCurrentText?.ShowNumber(current);
        healthMaxText?.ShowNumber(max);
    }

    public void Heal() => Track3("increase");

    public void Damage() => Track3("damage");

    protected override void Update()
    {
        if (fillAt == fillTo) return;
        // one unit of the scale per second, as the fill animation plays
        float step = Clock.DeltaTime;
        fillAt = fillTo > fillAt ? MathF.Min(fillTo, fillAt + step) : MathF.Max(fillTo, fillAt - step);
        ShowFill();
    }

    void ShowFill()
    {
        if (fillImage != null) fillImage.FillAmount = fillAt;
    }

    void Track0(string name)
    {
        LastTrack0 = name;
        RigTracks.Set(healthBarSkeletonGraphic, 0, name);
    }

    void Track3(string name)
    {
        LastTrack3 = name;
        RigTracks.Set(healthBarSkeletonGraphic, 3, name);
    }

    static int Whole(float value) => float.IsFinite(value) ? (int)MathF.Round(value, MidpointRounding.ToEven) : 0;

    static float Ratio(float value, float max) => max > 0f && float.IsFinite(value / max) ? Math.Clamp(value / max, 0f, 1f) : 0f;
}
