using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>The HUD's wave label: the wave number out of the total and, before the last wave, the seconds to the next one.</summary>
public sealed class WaveTimer : Component, IWaveTimer
{
    public UILabel? text;
    public bool active;
    public string shownText = string.Empty;

    // the last numbers shown, so the label is only rebuilt when one changes
    int lastSeconds = int.MinValue, lastWave = -1, lastTotal = -1;

    protected override void Awake() => Show(false);

    public void Init() => DeActivate();

    public void Activate() => Show(true);

    public void DeActivate() => Show(false);

    public void UpdateTimer(float timeRemaining, int currentWave, int totalWaves)
    {
        int seconds = currentWave == totalWaves ? int.MinValue : (int)MathF.Round(timeRemaining, MidpointRounding.ToEven);
        if (seconds == lastSeconds && currentWave == lastWave && totalWaves == lastTotal) return;
        lastSeconds = seconds;
        lastWave = currentWave;
        lastTotal = totalWaves;
        shownText = currentWave == totalWaves
            ? string.Format(UIFormat.Culture, "Wave: {0}/{1}", currentWave, totalWaves)
            : string.Format(UIFormat.Culture, "Wave: {0}/{1}\n<size=80%>Next Wave: {2}", currentWave, totalWaves, seconds);
        if (text != null) text.Text = shownText;
    }

    void Show(bool show)
    {
        active = show;
        if (text != null) text.GameObject.SetActive(show);
    }
}
