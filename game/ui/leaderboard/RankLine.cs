using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>One row of the leaderboard: rank, name and score, in one of four styles.</summary>
public sealed class RankLine : Component
{
    /// <summary>The longest name shown; longer ones end in an ellipsis so a row never spills.</summary>
    public const int MaxNameLength = 18;

    public UILabel? name_text;
    public UILabel? rank_text;
    public UILabel? score_text;
    public SceneObject? line_text;
    public Color visibleColor = new(255, 255, 255);
    public Color invisibleColor = new(255, 255, 255, 0);
    public Color transparentColor = new(255, 255, 255, 110);
    public HudArt? highlight_back;
    public HudArt? highlight_front;
    public string back = "highlight_back";
    public string front = "highlight_front";
    public string invisible = "invisible";

    /// <summary>Hidden, labels emptied, no highlight.</summary>
    public void Init()
    {
        line_text?.SetActive(false);
        SetTexts("", "", "");
        Highlight(invisible, invisible, false);
    }

    public void SetLineData(int rank, string name, float score) => Show(rank, name, score, visibleColor, false);

    /// <summary>The player's own row: the back highlight loops, the front one plays once.</summary>
    public void SetPlayerLineData(int rank, string name, float score) => Show(rank, name, score, visibleColor, true);

    public void SetLineDataTransparent(int rank, string name, float score) => Show(rank, name, score, transparentColor, false);

    public void SetLineVisibility(bool flag)
    {
        line_text?.SetActive(flag);
        SetColor(flag ? visibleColor : invisibleColor);
        if (!flag) Highlight(invisible, invisible, false);
    }

    void Show(int rank, string name, float score, Color color, bool player)
    {
        line_text?.SetActive(true);
        SetTexts(rank.ToString(CultureInfo.InvariantCulture), PlainName(name), ScoreText(score));
        SetColor(color);
        if (player) Highlight(back, front, true);
        else Highlight(invisible, invisible, false);
    }

    void SetTexts(string rank, string name, string score)
    {
        if (rank_text != null) rank_text.Text = rank;
        if (name_text != null)
        {
            // names come from other players: shown as typed, their tags never read as styling
            name_text.RichText = false;
            name_text.Text = name;
        }
        if (score_text != null) score_text.Text = score;
    }

    void SetColor(Color color)
    {
        if (rank_text != null) rank_text.Color = color;
        if (name_text != null) name_text.Color = color;
        if (score_text != null) score_text.Color = color;
    }

    void Highlight(string backName, string frontName, bool loopBack)
    {
        highlight_back?.SetAnimation(0, backName, loopBack);
        highlight_front?.SetAnimation(0, frontName, false);
    }

    /// <summary>A score rounded to the nearest whole number, halves to the even one.</summary>
    public static string ScoreText(float score) =>
        float.IsFinite(score) ? Math.Round((double)score, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) : "0";

    /// <summary>A name as one plain line: control characters dropped, cut to <see cref="MaxNameLength"/>.</summary>
    public static string PlainName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var text = name.Trim();
        if (text.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 || text.Contains('\u007f'))
            text = new string(text.Where(c => !char.IsControl(c)).ToArray());
        return text.Length <= MaxNameLength ? text : text[..(MaxNameLength - 1)] + "…";
    }
}
