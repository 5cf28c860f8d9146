using System.Collections;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Tools;

/// <summary>
/// The gesture prototype's drawing surface: a line recogniser fed by the pointer while it is shown, whose
/// updates and clears are logged. It recognises no gesture and casts nothing; <see cref="lines"/> and
/// <see cref="spellExecuted"/> are kept for the layout and not consulted.
/// </summary>
public sealed class SpellSystem : Component
{
    public delegate void SpellExecuted();

    public readonly LineGestureRecognizer ImageScript = new();
    /// <summary>Shown while gestures are drawn; may be left unset.</summary>
    public SceneObject? gestureObject;
    public SceneObject? circleSpawn;
    public UILabel? text;
    public List<string> lines = new() { "DiagonalLine1", "DiagonalLine2", "VerticalLine", "HorizontalLine" };
    public SpellExecuted spellExecuted = () => { };

    bool subscribed;

    protected override void Awake() => Subscribe();

    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        ImageScript.LinesUpdated += LinesUpdated;
        ImageScript.LinesCleared += LinesCleared;
    }

    static void LinesUpdated(LineGestureRecognizer recognizer)
    {
        var focus = recognizer.FocusPoint;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Lines updated, new point: {0},{1}", focus.X, focus.Y));
    }

    static void LinesCleared(LineGestureRecognizer recognizer) => Log.Info("Lines cleared!");

    protected override void Update() => ImageScript.Update(World.Input);

    public void ActivateSpellSystem(bool active)
    {
        if (active) ImageScript.Show();
        else ImageScript.Hide();
        gestureObject?.SetActive(active);
    }

    public void ResetSpell() => ImageScript.Reset();

    public IEnumerator ClearText()
    {
        yield return new WaitForSeconds(1f);
        if (text != null) text.Text = string.Empty;
    }
}
