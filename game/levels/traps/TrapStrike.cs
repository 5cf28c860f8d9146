using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The spell of a trap entity: answers the default command by showing its hazard, first as a short
/// harmless warning, then as a damage zone for a moment (engine time, as trap cycles are). A strike
/// under way is not restarted.
/// </summary>
public class TrapStrike : SpellController, IDrawable
{
    public TrapHazard? hazard;
    public float warningTime = 0.5f;
    public float strikeTime = 0.7f;
    public bool striking;

    protected override void Awake()
    {
        hazard?.GameObject.SetActive(false);
    }

    protected override void OnEnable() => GetComponentInParent<Entity>()?.EntitySpellManager.AddSpellController(this);

    public override bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData)
    {
        if (command != SpellCommand.Default || state == SpellState.Disabled || striking || hazard == null) return false;
        StartRoutine(Strike());
        return true;
    }

    IEnumerator Strike()
    {
        striking = true;
        hazard!.SetWarning(true);
        hazard.GameObject.SetActive(true);
        yield return new WaitForSeconds(warningTime);
        hazard.SetWarning(false);
        yield return new WaitForSeconds(strikeTime);
        hazard.GameObject.SetActive(false);
        striking = false;
    }

    protected override void OnDisable()
    {
        striking = false;
        hazard?.GameObject.SetActive(false);
    }

    // the trap's socket on the floor, so the player sees where it will strike
    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    static readonly Color Socket = new(40, 44, 54);

    public int SortingLayer => FloorLayer;
    public int SortingOrder => 3;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
        float r = hazard?.Radius ?? 0.5f;
        drawList.Circle(at, r * 0.8f, Socket);
        drawList.CircleOutline(at, r * 0.8f, 0.05f, (hazard?.tint ?? Color.Gray).WithAlpha(0.85f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            drawList.Circle(at + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.4f, r * 0.09f, new Color(20, 22, 28));
        }
    }
}
