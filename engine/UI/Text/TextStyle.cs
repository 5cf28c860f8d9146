using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.UI.Text;

/// <summary>A named text style for <c>&lt;style=Name&gt;</c>: a colour, optionally bold and a relative size.</summary>
public sealed record TextStyle(string Name, Color? Color, bool Bold = false, float? SizeScale = null);
