/*
 * Starts the game's services for one test and builds widgets in that world, with art from named
 * rigs and parts assigned by hand. The constructor builds the managers and then runs startup,
 * which the balance helper relies on for the account it writes to. Tooltip and Counter return
 * widgets that are wired but not yet spawned or initialised, so the test makes those calls itself.
 * Disposing the fixture disposes the shell that provides the world.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

/// <summary>A started game (services, saves, an account) and builders of the shared widgets over the shipped rigs.</summary>
sealed class WidgetFixture : IDisposable
{
    public readonly ShellFixture Shell = new();
    public readonly Managers Services;

    public WidgetFixture()
    {
        Services = Shell.BuildManagers();
        Shell.RunStartup(Services);
    }

    public EngineWorld World => Shell.World;

    /// <summary>
    /// The cast is a precondition: with any output other than the recording one, reading this
    /// throws.
    /// </summary>
    public RecordingSoundOutput Sounds => (RecordingSoundOutput)World.GetSystem<SoundEngine>().Output;

    /// <summary>
    /// Builds a new list on each call, so a list taken earlier does not grow with later sounds.
    /// </summary>
    public List<string> Posted() => Sounds.OfKind(SoundCallKind.Post).Select(p => p.Name).ToList();

    /// <summary>
    /// Writes both currencies: SetBalance(30) also sets the tokens to 0.
    /// </summary>
    public void SetBalance(int tickets, int tokens = 0)
    {
        var account = Services.StartedSaves!.AccountSaveState;
        account.RaidTickets = tickets;
        account.RaidTokens = tokens;
    }

    public void Frames(int n) => Shell.Host.StepFrames(n);

    public SkeletonAnimation Art(SceneObject parent, string name, string rig)
    {
        var o = World.CreateObject(name, parent);
        o.SetActive(false); // the rig is named before the art wakes
        var art = o.AddComponent<SkeletonAnimation>();
        art.RigKey = rig;
        o.SetActive(true);
        return art;
    }

    public UILabel Label(SceneObject parent, string name) => World.CreateObject(name, parent).AddComponent<UILabel>();

    public TooltipGeneric Tooltip()
    {
        var root = World.CreateObject("Tooltip");
        var t = root.AddComponent<TooltipGeneric>();
        t.toolTip = Art(root, "Panel", "ui/tooltip_panel");
        t.panel = World.CreateObject("Window", root);
        t.headlineText_small = Label(root, "HeadlineSmall");
        t.descriptionText_small = Label(root, "DescriptionSmall");
        t.headlineText_large = Label(root, "HeadlineLarge");
        t.descriptionText_large = Label(root, "DescriptionLarge");
        t.buttonObject = World.CreateObject("Action", root).AddComponent<UIButton>();
        t.button_spine = Art(root, "ActionArt", "ui/tooltip_button");
        t.button_text = Label(root, "Caption");
        t.ticket_button_cost = Label(root, "TicketCost");
        t.token_button_cost = Label(root, "TokenCost");
        t.price_text = Label(root, "Price");
        t.button = World.CreateObject("Close", root);
        t.button.AddComponent<UIButton>();
        // Links land in OpenedLinks, where a test can compare the whole list and so also see how
        // often one was opened.
        t.openLink = url => { OpenedLinks.Add(url); return true; };
        // The frame runs after the parts are assigned, so whatever the tooltip does in it finds
        // them in place.
        Frames(1);
        return t;
    }

    public readonly List<string?> OpenedLinks = new();

    public T Counter<T>(string name = "Counter") where T : CurrencyCounterFrame, new()
    {
        var root = World.CreateObject(name);
        var c = root.AddComponent<T>();
        c.buttonFrame = Art(root, "Frame", "ui/counter_frame");
        c.number_text = Label(root, "Number");
        return c;
    }

    public void Dispose() => Shell.Dispose();
}
