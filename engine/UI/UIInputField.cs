using Cannonball.Engine.Core;
using System.Numerics;
using Cannonball.Engine.Input;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// A one-line text entry (a player's name). A click focuses it; a press anywhere else, Enter or
/// Escape ends the edit. While focused it takes the typed characters (control characters left out,
/// up to <see cref="CharacterLimit"/> when above 0) and Backspace. Enter submits. The text label
/// shows the text as written, never as rich text; the placeholder shows while the text is empty.
/// </summary>
public sealed class UIInputField : Component, IPointerClickHandler
{
    string text = "";
    UISystem? ui;

    public UILabel? TextLabel { get; set; }
    public UILabel? Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public Color CaretColor { get; set; } = Color.White;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    UISystem Ui => ui ??= World.GetSystem<UISystem>();

    public string Text
    {
        get => text;
        set { if (SetTextWithoutNotify(value)) OnValueChanged.Invoke(text); }
    }

    /// <summary>Sets the text (cut to the limit) without raising <see cref="OnValueChanged"/>; true when it changed.</summary>
    public bool SetTextWithoutNotify(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return false;
        text = value;
        RefreshLabels();
        return true;
    }

    public bool IsFocused => Ui.FocusedField == this;

    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject)) Ui.SetFocus(this);
    }

    public void Unfocus() { if (IsFocused) Ui.SetFocus(null); }

    /// <summary>Called by the interface system when the focus leaves.</summary>
    internal void FocusLost() => OnEndEdit.Invoke(text);

    public void OnPointerClick(PointerEventData e) => Focus();

    protected internal override void Awake()
    {
        TextLabel ??= GetComponentInChildren<UILabel>(includeInactive: true);
        RefreshLabels();
    }

    protected internal override void OnDisable() => Unfocus();

    void RefreshLabels()
    {
        if (TextLabel != null) { TextLabel.RichText = false; TextLabel.Text = text; }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = World.Input;
        var typed = input.TypedCharacters;
        string value = text;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && value.Length >= CharacterLimit) break;
            value += c;
        }
        if (input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            int cut = value.Length >= 2 && char.IsLowSurrogate(value[^1]) && char.IsHighSurrogate(value[^2]) ? 2 : 1;
            value = value[..^cut];
        }
        Text = value;
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            Unfocus();
        }
        else if (input.GetKeyDown(Key.Escape)) Unfocus();
    }

    /// <summary>A blinking caret after the text, drawn by the interface pass while focused.</summary>
    internal void DrawCaret(DrawList dl, float alpha)
    {
        if (!IsFocused || TextLabel == null || !TextLabel.IsActiveAndEnabled) return;
        if (Clock.UnscaledTime % 1f >= 0.5f) return;
        TextLabel.GetEndCaret(out var top, out float height);
        float w = MathF.Max(1f, height * 0.06f);
        dl.Rect(top + new Vector2(w, height / 2f), new Vector2(w, height * 0.8f), 0, CaretColor.ScaleAlpha(alpha));
    }
}
