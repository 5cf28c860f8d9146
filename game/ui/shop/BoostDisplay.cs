using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>A label with the time the account's boost has left, days, hours and minutes.</summary>
public sealed class BoostDisplay : Component
{
    public UILabel? boost_text;

    // the text is remade only when the minute shown changes
    long shownMinutes = long.MinValue;

    protected override void Update()
    {
        if (boost_text == null) return;
        var left = BoostClock.Remaining();
        long minutes = left <= TimeSpan.Zero ? -1 : (long)left.TotalMinutes;
        if (minutes == shownMinutes) return;
        shownMinutes = minutes;
        boost_text.Text = BoostText(left);
    }

    public static string BoostText(TimeSpan left) => left <= TimeSpan.Zero
        ? BuffUI.NotBoosted
        : string.Format(CultureInfo.InvariantCulture, "Boosted For: {0} days {1} hours {2} minutes", (int)left.TotalDays, left.Hours, left.Minutes);
}
