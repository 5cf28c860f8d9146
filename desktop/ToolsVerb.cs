using Cannonball.Game.Tools;

namespace Cannonball.Desktop;

/// <summary>The data tools as a verb of the program (<c>Cannonball tools COMMAND …</c>): no window is opened.</summary>
static class ToolsVerb
{
    public const string Verb = "tools";

    public static bool Matches(string[] args) => args.Length > 0 && args[0] == Verb;

    public static int Run(string[] args) => ToolCommands.Run(args[1..], Console.Out, Console.Error);
}
