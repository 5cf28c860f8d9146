using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// Draws menu art that is addressed by animator triggers: when the animator enters a state named in
/// <see cref="looks"/>, the image takes that look (colour, size when given, caption when given).
/// </summary>
public sealed class AnimatorStateLook : Component
{
    public Animator? animator;
    public UIImage? image;
    public UILabel? label;
    public List<StateLook> looks = new();

    string shown = "\0";

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        image ??= GetComponent<UIImage>();
    }

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var name = animator.CurrentStateName;
        if (ReferenceEquals(name, shown) || name == shown) return;
        shown = name;
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            if (look.state != name) continue;
            if (image != null) image.Color = look.color;
            if (look.size != Vector2.Zero && GetComponent<UIRect>() is { } rect) rect.SizeDelta = look.size;
            if (label != null && look.text.Length > 0) label.Text = look.text;
            return;
        }
    }
}
