using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

/// <summary>Text and alpha of its own canvas label; the level timers write their time through it.</summary>
public sealed class TextSelectorGUI : Component
{
    public void GetTextComponent(string Text)
    {
        if (GetComponent<UILabel>() is { } label) label.Text = Text;
    }

    public void SetAlphaValue(byte Alpha)
    {
        if (GetComponent<UILabel>() is { } label) label.Color = label.Color.WithAlpha(Alpha / 255f);
    }
}
