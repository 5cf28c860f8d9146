using Cannonball.Engine.Assets;

namespace Cannonball.Game.Shell;

/// <summary>
/// A part whose linked templates sit in its own data rather than in a template field (a summoner's waves name
/// their units by key in their tables): it names them for the pool's play warm-up, as a template field would.
/// </summary>
public interface ILinksTemplates
{
    /// <summary>Adds every template this part may spawn to <paramref name="into"/>.</summary>
    void AddLinks(List<Template> into);
}
