/*
 * Sets the text and opacity of the world-space label on the same object, looking it up on each
 * call and doing nothing without one.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

/// <summary>Text and alpha of its own world-space label.</summary>
public sealed class TextSelector : Component
{
    public void GetTextComponent(string Text)
    {
        if (GetComponent<WorldText>() is { } label) label.Text = Text;
    }

    public void SetAlphaValue(byte Alpha)
    {
        // This replaces the whole colour, so any tint on the label becomes white.
        if (GetComponent<WorldText>() is { } label) label.Color = new Color(255, 255, 255, Alpha);
    }
}
