/*
 * Fills a small text table on first enable, then starts an endless routine that writes one entry
 * per interval into the label.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Startup;

/// <summary>Cycles a "LOADING" label through its dotted forms.</summary>
public sealed class LoadingScript : Component
{
    public float loadingUpdateInterval = 1f;
    public int numOfPeriods = 3;
    public UILabel? textMeshProUGUI;
    public readonly Dictionary<int, string> loadingMap = new();
    public bool initialized;

    protected override void OnEnable()
    {
        if (!initialized)
        {
            // Trailing spaces pad each text to 11 characters.
            loadingMap[0] = "LOADING.   ";
            loadingMap[1] = "LOADING..  ";
            loadingMap[2] = "LOADING... ";
            loadingMap[3] = "LOADING....";
            initialized = true;
        }
        StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(loadingUpdateInterval);
        int index = 1;
        while (true)
        {
            // With numOfPeriods at 3 the index runs 1, 2, 0, 1, so entry 3 needs at least 4.
            // Beyond 4, an index without an entry leaves the previous text standing for that
            // interval.
            if (index >= numOfPeriods) index = 0;
            if (textMeshProUGUI != null && loadingMap.TryGetValue(index, out var text)) textMeshProUGUI.Text = text;
            yield return wait;
            index++;
        }
    }
}
