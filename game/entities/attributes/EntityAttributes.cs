using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// One entity's attribute table: attribute → {count, value}. An attribute is present while its count
/// is at least 1; an entry that drops to 0 stays until the next clear. Chance attributes keep roll
/// cooldowns in game-play time, which survive clears.
/// </summary>
public sealed partial class EntityAttributes
{
    public const float WeakStackValue = 0.01f;
    public const float SlowStackValue = 0.01f;
    public const float WoundStackValue = 0.01f;
    public const float PoisonStackValue = 0.01f;

    public readonly Dictionary<EntityAttribute, EntityAttributeData> attributesDictionary = new();
    // every attribute the game names by its number: the table's entries read without a lookup, written with the dictionary
    static readonly int NamedAttributes = (int)Enum.GetValues<EntityAttribute>().Max() + 1;
    // an attribute not in the table reads as an entry of no stacks, which answers as a missing one
    readonly EntityAttributeData[] byNumber = new EntityAttributeData[NamedAttributes];
    /// <summary>Counts the changes of the table (through its members): a reader may keep an answer while it stands.</summary>
    internal int Version { get; private set; }
    /// <summary>
    /// Raised at every change of the table through its members, as <see cref="Version"/> moves, to its listeners in
    /// the order they came. A unit's two listeners (its health, its brain) each keep a field of their own, so the
    /// second joining in play allocates nothing, as joining a delegate chain would; a third joins the second's chain.
    /// </summary>
    internal event Action Changed
    {
        add
        {
            if (changed == null && changedToo == null) changed = value;
            else changedToo += value;
        }
        remove
        {
            // the last one that came goes first, as a delegate chain lets go of its last match
            if (changedToo != null)
            {
                var less = changedToo - value;
                if (!ReferenceEquals(less, changedToo)) { changedToo = less; return; }
            }
            if (changed == value) { changed = changedToo; changedToo = null; }
        }
    }
    Action? changed, changedToo;
    public bool isBallAttributes;
    /// <summary>The ball whose art hears the changes of a ball's table.</summary>
    public ICannonBall? ball;
    public readonly Dictionary<EntityAttribute, float> currentCoolDownTable = new();
    public readonly Dictionary<EntityAttribute, float> coolDownValues = new()
    {
        [EntityAttribute.DoubleAttack] = 0.75f,
        [EntityAttribute.TripleAttack] = 0.75f,
        [EntityAttribute.Shrapnel] = 1f,
    };

    public void AddAttribute(EntityAttribute attribute) => AddAttribute(attribute, 0f, addValue: false);

    public void AddAttribute(EntityAttribute attribute, float value) => AddAttribute(attribute, value, addValue: true);

    void AddAttribute(EntityAttribute attribute, float value, bool addValue)
    {
        Moved();
        if (attributesDictionary.TryGetValue(attribute, out var data))
        {
            data.count++;
            if (addValue) data.value += value;
            Store(attribute, data);
            return;
        }
        data = new EntityAttributeData(attribute, 1, addValue ? value : 0f);
        Store(attribute, data);
        AttributeChanged(data, EntityAttributeChangeType.Added);
    }

    /// <summary>Takes one stack off and zeroes the value, stacks left or not.</summary>
    public void RemoveAttribute(EntityAttribute attribute)
    {
        var data = Entry(attribute);
        if (data.count < 1) return;
        Moved();
        data.count--;
        data.value = 0f;
        Store(attribute, data);
        AttributeChanged(data, EntityAttributeChangeType.Removed);
    }

    public void RemoveAttribute(EntityAttribute attribute, float value)
    {
        var data = Entry(attribute);
        if (data.count < 1) return;
        Moved();
        data.count--;
        data.value -= value;
        Store(attribute, data);
        AttributeChanged(data, EntityAttributeChangeType.Removed);
    }

    void Moved()
    {
        Version++;
        changed?.Invoke();
        changedToo?.Invoke();
    }

    void Store(EntityAttribute attribute, EntityAttributeData data)
    {
        attributesDictionary[attribute] = data;
        if ((uint)attribute < (uint)byNumber.Length) byNumber[(int)attribute] = data;
        if (attribute is EntityAttribute.Stun or EntityAttribute.Slow or EntityAttribute.Knockback)
            holdsMovement = HasAttribute(EntityAttribute.Stun) || HasAttribute(EntityAttribute.Slow) || HasAttribute(EntityAttribute.Knockback);
    }

    /// <summary>
    /// Whether a stack of stun, slow or knock-back is held: the movement reads of a unit (asked every frame) answer
    /// from this alone while none is, without reaching into the entries. It fits the table's padding.
    /// </summary>
    internal bool holdsMovement;

    /// <summary>The entry of the attribute; one never added (or cleared since) has no stacks.</summary>
    EntityAttributeData Entry(EntityAttribute attribute) =>
        (uint)attribute < (uint)byNumber.Length ? byNumber[(int)attribute]
        : attributesDictionary.TryGetValue(attribute, out var listed) ? listed : default;

    public bool HasAttribute(EntityAttribute attribute) => Entry(attribute).count >= 1;

    public int AttributeCount(EntityAttribute attribute) => Entry(attribute).count;

    public EntityAttributeData GetEntityAttributeData(EntityAttribute attribute)
    {
        var data = Entry(attribute);
        return data.count >= 1 ? data : EntityAttributeData.NullEntityAttributeData();
    }

    public void ClearAttributes()
    {
        Moved();
        attributesDictionary.Clear();
        Array.Clear(byNumber);
        holdsMovement = false;
    }

    public bool IsCoolDownActive(EntityAttribute attribute) =>
        currentCoolDownTable.TryGetValue(attribute, out var until) && until > Managers.Instance.TimeManager.GamePlayTime;

    public void SetCoolDown(EntityAttribute attribute)
    {
        if (coolDownValues.TryGetValue(attribute, out var seconds)) currentCoolDownTable[attribute] = Managers.Instance.TimeManager.GamePlayTime + seconds;
    }

    public void DebugPrintAttributes()
    {
        Log.Debug("-----------------------");
        foreach (var (attribute, data) in attributesDictionary) Log.Debug(string.Format("ATTRIBUTE: {0}  VALUE: {1}", attribute, data.value));
        Log.Debug("-----------------------");
    }

    /// <summary>Only a ball's table reports, with the record as it is after the change.</summary>
    void AttributeChanged(EntityAttributeData data, EntityAttributeChangeType changeType)
    {
        if (isBallAttributes) ball?.cannonballArtManager?.EntityAttributeChange(data, changeType);
    }
}
