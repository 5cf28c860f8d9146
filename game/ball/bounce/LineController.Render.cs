using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Ball;

/// <summary>The preview of a line: segments from impact to impact, indicators and their intro and outro.</summary>
public partial class LineController
{
    /// <summary>
    /// Segment k runs from the previous impact (the entity for the first) to impact k. A failed impact
    /// draws nothing: its segment and indicator would only point at the entity itself.
    /// </summary>
    public void RenderMultiShot(List<Impact> list)
    {
        if (!render || controllerGameObject == null) return;
        var start = controllerGameObject.Position;
        for (int k = 0; k < list.Count; k++)
        {
            var impact = list[k];
            var indicator = impact.hitIndicator;
            if (impact.failure)
            {
                indicator?.SetActive(false);
                if (k < lineRenderers.Count) lineRenderers[k]?.GameObject.SetActive(false);
                continue;
            }
            if (!HasRenderer(k)) break;
            var line = lineRenderers[k];
            line.GameObject.SetActive(true);
            if (indicator != null)
            {
                indicator.SetActive(!HidesIndicators);
                indicator.Position = impact.position;
            }
            line.PositionCount = 2;
            line.SetPosition(0, start);
            line.SetPosition(1, impact.position);
            start = impact.position;
        }
    }

    public void ClearRender()
    {
        if (!render) return;
        ReturnIndicators();
        for (int i = 0; i < lineRenderers.Count; i++) lineRenderers[i]?.GameObject.SetActive(false);
    }

    /// <summary>Widens the shown segments in and plays the indicators of this line in.</summary>
    public IEnumerator RenderIntro()
    {
        if (!render) yield break;
        for (int i = 0; i < lineRenderers.Count; i++)
        {
            var line = lineRenderers[i];
            if (line != null && line.GameObject.ActiveInHierarchy) StartRoutine(CurveIntro(line));
        }
        if (!HidesIndicators)
        {
            // only this line's indicators: older ones beyond it would pop up where a longer line used to end
            int count = Math.Min(impacts.Count, HitIndicators.Count);
            for (int i = 0; i < count; i++)
            {
                if (impacts[i].failure) continue;
                var indicator = HitIndicators[i];
                indicator.GameObject.SetActive(true);
                while (!indicator.GameObject.ActiveInHierarchy) yield return null;
                StartRoutine(HitIndiciatorIntro(indicator));
            }
        }
        yield return null;
    }

    public IEnumerator CurveIntro(LineRenderer line) => CurveWidth(line, introCurve, hideAtEnd: false);

    public IEnumerator CurveOutro(LineRenderer line) => CurveWidth(line, outroCurve, hideAtEnd: true);

    IEnumerator CurveWidth(LineRenderer line, Engine.Animation.Curves.AnimationCurve? curve, bool hideAtEnd)
    {
        float t = 0f;
        while (t < curveTime)
        {
            SetWidth(line, curve, t);
            t += Clock.DeltaTime;
            yield return null;
        }
        yield return null;
        if (hideAtEnd) line.GameObject.SetActive(false);
    }

    void SetWidth(LineRenderer line, Engine.Animation.Curves.AnimationCurve? curve, float t)
    {
        if (curve == null) return;
        float w = curve.Evaluate(curveTime > 0f ? t / curveTime : 1f);
        line.StartWidth = w;
        line.EndWidth = w;
    }

    public IEnumerator HitIndiciatorIntro(SkeletonAnimation indicator)
    {
        while (!indicator.IsActiveAndEnabled) yield return null;
        indicator.AnimationState.SetAnimation(0, appear, false);
        indicator.AnimationState.AddAnimation(0, idle, true, indicator.GetAnimationDuration(appear));
    }

    public IEnumerator HitIndiciatorOutro(SkeletonAnimation indicator)
    {
        while (!indicator.IsActiveAndEnabled) yield return null;
        indicator.AnimationState.SetAnimation(0, disappear, false);
        yield return new WaitForSeconds(indicator.GetAnimationDuration(disappear));
        indicator.GameObject.SetActive(false);
        yield return null;
    }
}
