/*
 * Dresses a bare spawned unit with crab art and, on request, the shipped effect templates, and
 * gives the tests short ways to read the result.
 */
using Cannonball.Tests;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Units dressed with the shipped effect templates: crab art, health bar, event object, debuff art.</summary>
static class ArtFixture
{
    /// <summary>
    /// Puts an instance of a catalogue template under the parent; a key with no template fails
    /// right here.
    /// </summary>
    public static SceneObject Place(SceneObject parent, string key) =>
        parent.World.GetSystem<AssetCatalogue>().LoadTemplate(key)!.Instantiate(parent.World, parent)!;

    /// <summary>Crab art the bars and effects follow, plus the placed templates.</summary>
    public static Action<SceneObject> Dressed(bool healthBar = true, bool events = false, bool debuffs = false) => unit =>
    {
        var art = unit.World.CreateObject("Art", unit).AddComponent<SkeletonAnimation>();
        art.RigKey = "units/crab";
        var entity = unit.GetComponent<Entity>()!;
        entity.Fill(nameof(Entity.skeletonAnimation), art);
        if (healthBar) unit.GetComponent<Health>()!.unitHealthBar = Place(unit, "units/fx/health_bar").GetComponent<UnitHealthBar>();
        if (events) Place(unit, "units/fx/event_object");
        if (debuffs) Place(unit, "units/fx/debuff_art");
    };

    public static UnitHealthBar Bar(this Entity e) => e.Health!.unitHealthBar!;

    /// <summary>
    /// The name of the animation now on the track, or null when the track is empty.
    /// </summary>
    public static string? Track(this SkeletonAnimation art, int track) => art.AnimationState.GetCurrent(track)?.Animation.Name;
}
