using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The collection and tavern screens on their own, over the game's services and the player's saves (the data
/// folder the program was given): shows <see cref="screen"/> (2 the collection, 4 the tavern), as the menu would.
/// </summary>
public sealed class CollectionScreensTool : Component
{
    public const int CollectionScreen = 2, PirateScreen = 4;

    public CollectionReader? collectionReader;
    public TavernScreen? tavernScreen;
    public int screen = CollectionScreen;
    /// <summary>Open the collection on the page of the first card the account level still locks (else the first page).</summary>
    public bool openAtFirstLocked;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        if (!Managers.Exists) GameServices.Build(World);
        var services = Managers.Instance;
        while (!services.initialized) yield return null;
        services.InitializedFinished = true;
        if (World.State<TalentPageStart>().pirateCardId.Length > 0) screen = PirateScreen;
        if (collectionReader == null || tavernScreen == null)
        {
            Log.Error("TOOL: the collection screens tool needs both screens.");
            yield break;
        }
        collectionReader.Init(services.CollectionManager, services.PlayerState, services.GameConfig, null, services.StartedSaves);
        collectionReader.GameObject.SetActive(screen == CollectionScreen);
        tavernScreen.GameObject.SetActive(screen == PirateScreen);
        if (screen == CollectionScreen)
        {
            if (openAtFirstLocked) collectionReader.currentPage = FirstLockedPage(collectionReader, services);
            collectionReader.Display();
        }
        else tavernScreen.Display();
    }

    static int FirstLockedPage(CollectionReader reader, Managers services)
    {
        var cards = reader.powerupCards;
        int level = services.CollectionManager.AccountLevel();
        for (int k = 0; k < cards.Count && reader.PageSize > 0; k++)
            if (cards[k].requiredAccountLevel > level && services.LoadedInventory?.OwnsCollectibleCard(cards[k].ID) != true) return k / reader.PageSize;
        return 0;
    }
}
