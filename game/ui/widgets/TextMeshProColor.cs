using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

/// <summary>Fades its own label's alpha; the last value written is that of the frame before the fade ends.</summary>
public sealed class TextMeshProColor : Component
{
    public UILabel? textComponent;
    public Color color = Color.White;

    protected override void Start()
    {
        textComponent = GetComponent<UILabel>();
        if (textComponent != null) color = textComponent.Color;
    }

    public IEnumerator FadeTo(float alpha, float duration)
    {
        for (float t = 0f; t < 1f; t += Clock.DeltaTime / duration)
        {
            if (textComponent != null) textComponent.Color = color.WithAlpha(color.Alpha + (alpha - color.Alpha) * t);
            yield return null;
        }
    }
}
