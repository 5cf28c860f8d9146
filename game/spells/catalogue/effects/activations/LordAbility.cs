/*
 * Holds plain data without methods: rage and artillery numbers that start at 0, templates that
 * start null, an empty target list and a preset delay of 0.3.
 */
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Settings of a lord's artillery ability; nothing reads them.</summary>
public class LordAbility : Component
{
    public float MaxRage;
    public float CurrentRage;
    public float RageGeneration;
    public List<Entity> Targets = new();
    public int NumberOfArtillery;
    public Template? particalExplosion;
    public Template? ArtilleryBall;
    public float ArtilleryDelay = 0.3f;
}
