using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;
using Xunit.Sdk;

namespace Cannonball.Game.Tests.Journey;

/// <summary>
/// One player's session on one data folder, played as named steps. After each step the screen it expects must be
/// on top and answer a press, no overlay of a closed screen may still be drawn, and every drawn currency counter
/// must come to the saved balance. A failing step names itself, what it expected on top and what it found.
/// </summary>
sealed class Journey : IDisposable
{
    /// <summary>Captions that belong to one overlay each: drawn only while that overlay is open (case counts).</summary>
    public static readonly string[] Overlays =
    {
        "Tap to continue", "Bonus Tokens!", "Bonus Tickets!", "SUNK!", "Second Wind", "Sunk, but not for good.", "Run Complete", "Room cleared",
        "What a song!", "SING AGAIN", "LEVEL UP!", "Choose a powerup",
    };

    /// <summary>Frames a counter may take to count up to the balance once its change has been made.</summary>
    const int CounterSettleFrames = 60 * 4;

    public readonly ShellFixture Shell;
    public readonly Player Player;
    readonly List<string> done = new();
    readonly List<string> failed = new();

    public Journey() : this(null) { }

    /// <summary>A journey whose world saves into <paramref name="folder"/> (a restart on the data of an earlier one; null: a fresh folder).</summary>
    public Journey(string? folder, ulong seed = 1)
    {
        Shell = new ShellFixture(seed);
        if (folder != null)
        {
            World.MakeCurrent();
            Engine.Platform.DataFolder.Override = folder;
        }
        Player = new Player(Shell.Host);
    }

    public EngineWorld World => Shell.World;

    /// <summary>The account as saved: the balances a counter must come to.</summary>
    public Game.Shell.Persistence.AccountSaveState Account => Managers.Instance.StartedSaves!.AccountSaveState;

    /// <summary>Boots the game on this journey's data folder, as a launch of the program does (the window's boot reads the text styles too).</summary>
    public void Launch()
    {
        World.GetSystem<UISystem>().LoadStyles(World.GetSystem<Engine.Assets.AssetCatalogue>());
        GameStartup.Configure(World);
    }

    /// <summary>
    /// Plays one step: <paramref name="play"/> acts as the player; afterwards <paramref name="onTop"/> must be drawn
    /// and answer a press (null: the step checks its own answer, as play does), the <paramref name="shows"/> overlays are the only ones drawn, and the counters hold.
    /// </summary>
    public void Step(string name, string? onTop, Action play, params string[] shows) => Run(name, onTop, play, shows, goesOn: false);

    /// <summary>A step the session goes on past when it fails (a claim checked, not a way forward): its failure is kept for the end.</summary>
    public void Check(string name, Action play, params string[] shows) => Run(name, null, play, shows, goesOn: true);

    void Run(string name, string? onTop, Action play, string[] shows, bool goesOn)
    {
        if (!Attempt(name, () => { play(); if (onTop != null) ExpectOnTop(onTop); }))
        {
            if (!goesOn) Assert.Fail(Report());
            return;
        }
        // the invariants hold after every step; a breach is kept and the session goes on
        Attempt(name + ": no overlay of a closed screen stays drawn", () => NoStaleOverlays(shows));
        Attempt(name + ": the counters come to the saved balances", CountersMatchTheSave);
        done.Add(name);
    }

    bool Attempt(string name, Action act)
    {
        try { act(); return true; }
        catch (Exception e) when (e is XunitException or InvalidOperationException or NullReferenceException)
        {
            failed.Add("Step \"" + name + "\" failed" + (done.Count > 0 ? " (after: " + done[^1] + ")" : "") + ":\n  " + e.Message.Replace("\n", "\n  "));
            return false;
        }
    }

    string Report() => failed.Count + " step(s) failed:\n" + string.Join("\n", failed) + "\nErrors logged: " + Errors();

    /// <summary>Fails with every step that failed on the way, the steps of <paramref name="before"/> (the session before a restart) first.</summary>
    public void Finish(Journey? before = null)
    {
        if (before != null) failed.InsertRange(0, before.failed);
        if (failed.Count > 0) Assert.Fail(Report());
    }

    /// <summary>Fails unless <paramref name="caption"/> is drawn on top of everything and a press on it reaches its button; waits up to <paramref name="seconds"/>.</summary>
    public void ExpectOnTop(string caption, float seconds = 5f)
    {
        if (Player.WaitPressable(caption, seconds)) return;
        Assert.Fail("expected on top: \"" + caption + "\", answering a press; found: " + Player.WhyNotPressable(caption, out _)
            + "\nTop of the screen: " + Player.Describe(Player.TopAt(Player.ScreenSize / 2)));
    }

    /// <summary>No overlay caption is drawn but those of the overlays the step leaves open.</summary>
    public void NoStaleOverlays(IReadOnlyCollection<string> open)
    {
        var texts = Player.Texts();
        foreach (var overlay in Overlays)
        {
            if (open.Contains(overlay)) continue;
            var stale = texts.FirstOrDefault(t => t.Text.Contains(overlay, StringComparison.Ordinal));
            if (stale.Text != null)
                Assert.Fail("an overlay stays drawn after its screen closed: " + stale + ", a press there reaches " + Player.Describe(Player.TopAt(stale.Centre)));
        }
    }

    /// <summary>Every counter drawn comes, once it has finished counting, to the balance the save holds.</summary>
    public void CountersMatchTheSave()
    {
        var counters = new List<CountingCurrencyCounter>();
        World.FindObjectsOfType(counters);
        foreach (var counter in counters)
        {
            if (counter.number_text is not { } label || !label.GameObject.ActiveInHierarchy) continue;
            var area = label.GameObject.GetComponent<UIRect>()!.ScreenRect;
            int saved = 0;
            string? drawn = null;
            bool settled = Shell.Host.RunUntil(() =>
            {
                saved = counter.currencyType == Game.Shell.Persistence.GameCurrencyType.Tokens ? Account.RaidTokens : Account.RaidTickets;
                drawn = Player.Texts().Where(t => area.Contains(t.Centre)).Select(t => t.Text.Trim()).FirstOrDefault(IsNumber);
                return drawn == null || drawn == saved.ToString(UIFormat.Culture) || drawn == UIFormat.Number(saved);
            }, CounterSettleFrames);
            Assert.True(settled, "the " + counter.currencyType + " counter (" + counter.GameObject.Name + ") shows " + drawn + " but the save holds " + saved + " (its number: " + counter.currentAmount + ", drawn at " + area + ")");
        }
    }

    static bool IsNumber(string text) => text.Length > 0 && text.All(c => char.IsDigit(c) || c == ',');

    public string Errors() => string.Join(" | ", Shell.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));

    public void Dispose() => Shell.Dispose();
}
