using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's stand-in for the player's thumb on the spell bar: once the ball is in play it casts the
/// spell in one slot at a point beside the ball, again and again, so a bar spell can be watched hands-free.
/// </summary>
public sealed class SpellBarTester : Component
{
    public int slot;
    public float firstCast = 2f;
    public float interval = 4f;
    public Vector3 offset = new(1.5f, 1.5f, 0f);

    protected override void OnEnable() => StartRoutine(Cast());

    IEnumerator Cast()
    {
        // counted from the moment play starts, so a recording shows the same cast at the same frame
        while (GameManager.currentGameState != GameManager.GameState.PlayingGame) yield return null;
        yield return new WaitForSeconds(firstCast);
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            var level = LevelManagers.InLevel;
            var ball = level?.levelState?.ballEntity;
            var bar = level?._playerSpellControl;
            if (ball != null && bar != null && slot < bar.SpellControllers.Count)
            {
                var controller = bar.SpellControllers[slot];
                var data = new SpellCommandData(true) { castPosition = ball.GameObject.Position + offset, command = SpellCommand.PlayerSpell };
                if (controller.CanCast()) controller.StartRoutine(controller.SpellCast(SpellCommand.PlayerSpell, data));
            }
            yield return wait;
        }
    }
}
