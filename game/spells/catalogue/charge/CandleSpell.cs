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
    readonly WaitForSeconds wait = new(0f);

    public override void Init(Entity? caster)
    {
        cannonball = LevelHost?.CannonBall;
        cannonballArtManager = LevelHost?.BallArt;
        CompanionSet.Stow(candleOrbitals, GameObject.Parent);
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
        if (unit != null && candleOrbitalDeath != null) Host.SpawnUnit(candleOrbitalDeath, unit.Position);
        CompanionSet.Switch(candle, false);
    }

    sealed class Burn : CastSteps<CandleSpell>
    {
        int index;

        public override CastSteps<CandleSpell> For(CandleSpell spell)
        {
            index = 0;
            return base.For(spell);
        }

        protected override bool Step()
        {
            var o = owner!;
            var candles = o.candleOrbitals;
            switch (step)
            {
                case 0:
                    o.active = true;
                    o.spellCastArtController?.CastingResovled();
                    step = 1;
                    goto case 1;
                case 1:
                    if (index < candles.Count)
                    {
                        CompanionSet.Switch(candles[index++], true);
                        Current = o.Wait(LightInterval);
                        return true;
                    }
                    index = 0;
                    step = 2;
                    Current = o.Wait(o._duration);
                    return true;
                case 2:
                    if (index < candles.Count)
                    {
                        step = 3;
                        Current = o.Wait(LightInterval);
                        return true;
                    }
                    o.active = false;
                    step = 4;
                    Current = null;
                    return true;
                case 3:
                    if (candles[index] != null) o.PutOut(candles[index]);
                    index++;
                    step = 2;
                    goto case 2;
                default:
                    return false;
            }
        }
    }
}
