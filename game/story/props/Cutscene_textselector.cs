using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Story;

/// <summary>Sets the text of the world-space label beside it; for layout bindings.</summary>
public sealed class Cutscene_textselector : Component
{
    public void GetTextComponent(string Text)
    {
        var label = GetComponent<WorldText>();
        if (label != null) label.Text = Text;
    }
}
