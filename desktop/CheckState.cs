using System.Globalization;
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Desktop;

/// <summary>
/// The one line a check run prints at its end: what a player would say is on screen (the scenes, the
/// interface drawn top first, the level's room and ball, the counters), as <c>key=value</c> fields that
/// CI matches against what the check is for.
/// </summary>
public static class CheckState
{
    public static string Line(EngineWorld world)
    {
        var line = new StringBuilder("state:");
        Field(line, "scene", string.Join("+", world.Scenes.Loaded.Select(s => s.Name)));
        // the canvases that drew something in the last frame, the one on top first
        var drawn = world.GetSystem<UISystem>().Canvases.Reverse().Where(c => c.IsActiveAndEnabled && c.DrawnCommands > 0).Select(c => c.Name);
        Field(line, "ui", string.Join(",", drawn));
        if (LevelManagers.InLevel is { } level)
        {
            var manager = level.levelManager;
            if (manager?.CurrentSubRoom is { } room) Field(line, "room", room.Name);
            if (manager != null) Field(line, "cleared", $"{manager.roomsCleared}/{manager.TotalSubrooms}");
            if (level.playerHealth is { } health) Field(line, "ball", $"{Whole(health.CurrentHealth)}/{Whole(health.MaxHealth)}");
        }
        if (Managers.Exists && Managers.Instance.StartedSaves?.AccountSaveState is { } account)
            Field(line, "wallet", $"{account.RaidTickets}t,{account.RaidTokens}k");
        // last, as the player reads them: every text the last frame drew, once each
        var texts = new List<string>();
        foreach (ref readonly var c in world.DrawList.Commands)
            if (c.Kind == DrawKind.Text && !string.IsNullOrWhiteSpace(c.Text) && !texts.Contains(c.Text)) texts.Add(c.Text);
        line.Append(" texts=\"").Append(string.Join("|", texts.Select(t => t.ReplaceLineEndings(" ")))).Append('"');
        return line.ToString();
    }

    static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    static void Field(StringBuilder line, string key, string value) =>
        line.Append(' ').Append(key).Append('=').Append(value.Length == 0 ? "-" : value.Replace(' ', '_'));
}
