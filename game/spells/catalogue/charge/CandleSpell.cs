/*
 * Lights a row of companion candles one after another, lets them burn, then puts them out in the
 * same order. Init puts the companions away and shows the candle art on the ball. A cast takes a
 * pooled Burn, whose steps walk candleOrbitals by one index, first to light and then, after a
 * reset to 0, to put out. Each wait between steps goes through the spell's single wait object, and
 * switching the spell off releases the running bodies.
 */
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A spell-bar ring of candle companions: lit one by one 0.2 s apart, burning for the card's activation
/// duration, then put out one by one, each leaving a puff where it stood. The waits are engine seconds.
/// </summary>
public class CandleSpell : ShooterCardSpell
{
    public const string CandleArt = "candle";
    public const float LightInterval = 0.2f;

    public List<PlayerSpellOrbital> candleOrbitals = new();
    public Template? candleOrbitalDeath;
    public SceneObject? cannonball;
    public IBallArt? cannonballArtManager;
    public CannonballArt? cannonballArtObject;

    readonly CastPool<Burn> burns = new();
    /// <summary>
    /// Reused for all waits to avoid allocating; Wait rewrites its length, so a reference handed
    /// out earlier shows the new length too.
    /// </summary>
    readonly WaitForSeconds wait = new(0f);

    public override void Init(Entity? caster)
    {
        cannonball = LevelHost?.CannonBall;
        cannonballArtManager = LevelHost?.BallArt;
        CompanionSet.Stow(candleOrbitals, GameObject.Parent);
        // Without ball art the candles still work; only the art is left out.
        if (cannonballArtManager != null)
        {
            cannonballArtManager.Init();
            cannonballArtObject = cannonballArtManager.GetCannonballArt(CandleArt);
            cannonballArtManager.Visible(CandleArt);
        }
        base.Init(caster);
    }

    protected override void OnDisable() => burns.ReleaseAll();

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        burns.Take().For(this).Begin(caster, affected);

    public void ActivateArt() { }

    WaitForSeconds Wait(float seconds)
    {
        wait.Seconds = seconds;
        return wait;
    }

    void PutOut(PlayerSpellOrbital candle)
    {
        var unit = candle.CurrentOrbital;
        // The puff needs the companion's position, so it is spawned before the candle is switched
        // off. With no companion or no template the candle goes out without a puff.
        if (unit != null && candleOrbitalDeath != null) Host.SpawnUnit(candleOrbitalDeath, unit.Position);
        CompanionSet.Switch(candle, false);
    }

    sealed class Burn : CastSteps<CandleSpell>
    {
        enum Candles { Start, Lighting, Burning, PutOut, Out }

        int index;

        public override CastSteps<CandleSpell> For(CandleSpell spell)
        {
            // A pooled body keeps the index of its last run, which after a full run equals the
            // candle count; without the reset no candle would be lit.
            index = 0;
            return base.For(spell);
        }

        protected override bool Step()
        {
            var o = owner!;
            var candles = o.candleOrbitals;
            switch (Phase<Candles>())
            {
                case Candles.Start:
                    o.active = true;
                    o.spellCastArtController?.CastingResovled();
                    To(Candles.Lighting);
                    goto case Candles.Lighting;
                case Candles.Lighting:
                    // Three candles light at about 0, 0.2 and 0.4 s. The last is also followed by
                    // a wait, so burning starts at about 0.6 s.
                    if (index < candles.Count)
                    {
                        CompanionSet.Switch(candles[index++], true);
                        Current = o.Wait(LightInterval);
                        return true;
                    }
                    index = 0;
                    To(Candles.Burning);
                    // The duration is read only now, when all candles are lit, and its wait starts
                    // here.
                    Current = o.Wait(o._duration);
                    return true;
                case Candles.Burning:
                    // Entered after the burn and again after each candle put out. The interval
                    // comes before the candle, so with three candles and a duration of 5 s they go
                    // out at about 5.8, 6.0 and 6.2 s.
                    if (index < candles.Count)
                    {
                        To(Candles.PutOut);
                        Current = o.Wait(LightInterval);
                        return true;
                    }
                    // Reached in the same step that puts out the last candle; the routine itself
                    // ends one step later, in Out. An empty list comes here right after the
                    // duration.
                    o.active = false;
                    To(Candles.Out);
                    Current = null;
                    return true;
                case Candles.PutOut:
                    // An empty slot is skipped but still costs its interval, since the wait was
                    // already made.
                    if (candles[index] != null) o.PutOut(candles[index]);
                    index++;
                    To(Candles.Burning);
                    goto case Candles.Burning;
                case Candles.Out:
                default:
                    return false;
            }
        }
    }
}
