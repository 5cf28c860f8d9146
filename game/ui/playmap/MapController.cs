using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>Drag scrolling of the island chain: a held pointer moves it at <see cref="scrollSpeed"/> in the drag's vertical direction.</summary>
public sealed class MapController : Component
{
    public PlayLevelMap? PlayLevelsMap;
    public float scrollSpeed = 2f;
    public Vector3 touchPos;
    public float minXPos = 1f, maxXPos = 10f;
    public float minYpos = -10f, maxYpos = 10f;
    public Vector3 lastPosition;
    public bool active;
    /// <summary>Where a drag may begin (anywhere when not set): presses elsewhere never scroll the chain.</summary>
    public Engine.UI.UIRect? dragArea;

    bool ignoring;

    protected override void Update()
    {
        var input = World.Input;
        if (!input.PointerHeld)
        {
            ignoring = false;
            active = false;
            lastPosition = new Vector3(float.NegativeInfinity);
            return;
        }
        var pointer = new Vector3(input.PointerPosition, 0f);
        if (ignoring) return;
        if (!active)
        {
            if (dragArea != null && !dragArea.ContainsScreenPoint(input.PointerPosition)) { ignoring = true; return; }
            active = true;
            lastPosition = pointer;
        }
        var delta = pointer - lastPosition;
        // screen points grow downwards; the chain's height grows upwards
        float direction = delta.LengthSquared() > 0f ? -Vector3.Normalize(delta).Y : 0f;
        if (PlayLevelsMap != null)
        {
            var chain = PlayLevelsMap.GameObject;
            float height = Math.Clamp(PlayMapPoints.Height(chain) + direction * scrollSpeed * Clock.UnscaledDeltaTime, minYpos, maxYpos);
            PlayMapPoints.SetHeight(chain, height);
        }
        lastPosition = pointer;
    }
}
