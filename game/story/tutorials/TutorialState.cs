using Cannonball.Engine.Core;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>Two tutorial flags; nothing reads them yet.</summary>
public sealed class TutorialState : Component
{
    public bool collectionTutorialPlayed;
    public bool bossTutorialPlayed;
}
