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
    public IEnumerator RenderIntro() => new IntroRun().Begin(this);

    /// <summary>
    /// The intro's steps: the segments' widenings started, then each of this line's indicators switched on and,
    /// once it is live (a frame for each one that is not yet), played in; then a frame.
    /// </summary>
    sealed class IntroRun : SteppedRoutine
    {
        enum Steps { Start, Indicators, WaitLive, Last }

        LineController owner = null!;
        SkeletonAnimation? indicator;
        int i, count;

        public IntroRun Begin(LineController by)
        {
            owner = by;
            indicator = null;
            Restart();
            return this;
        }

        public override bool MoveNext()
        {
            var o = owner;
            switch (Phase<Steps>())
            {
                case Steps.Start:
                    if (!o.render) return Finish();
                    for (int k = 0; k < o.lineRenderers.Count; k++)
                    {
                        var line = o.lineRenderers[k];
                        if (line != null && line.GameObject.ActiveInHierarchy) o.StartCurve(line);
                    }
                    if (o.HidesIndicators) break;
                    // only this line's indicators: older ones beyond it would pop up where a longer line used to end
                    count = Math.Min(o.impacts.Count, o.HitIndicators.Count);
                    i = 0;
                    To(Steps.Indicators);
                    goto case Steps.Indicators;
                case Steps.Indicators:
                    for (; i < count; i++)
                    {
                        if (o.impacts[i].failure) continue;
                        indicator = o.HitIndicators[i];
                        indicator.GameObject.SetActive(true);
                        To(Steps.WaitLive);
                        goto case Steps.WaitLive;
                    }
                    break;
                case Steps.WaitLive:
                    if (!indicator!.GameObject.ActiveInHierarchy) return NextFrame();
                    o.StartIndicatorIntro(indicator);
                    indicator = null;
                    i++;
                    To(Steps.Indicators);
                    goto case Steps.Indicators;
                default:
                    return Finish();
            }
            To(Steps.Last);
            return NextFrame();
        }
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

    // the intro's widenings and indicators run on kept bodies, each keeping the place a routine started for it would
    readonly RoutinePool<CurveRun> curveRuns = new(inStartOrder: true);
    readonly RoutinePool<IndicatorIntroRun> indicatorRuns = new(inStartOrder: true);

    void StartCurve(LineRenderer line)
    {
        var run = curveRuns.Take();
        run.Begin(this, line);
        curveRuns.Start(this, run);
    }

    void StartIndicatorIntro(SkeletonAnimation indicator)
    {
        var run = indicatorRuns.Take();
        run.Begin(this, indicator);
        indicatorRuns.Start(this, run);
    }

    /// <summary>As <see cref="CurveIntro"/>: the segment widened along the intro curve over the curve's time, then a frame.</summary>
    sealed class CurveRun : SteppedRoutine
    {
        LineController? owner;
        LineRenderer? line;
        float t;
        bool widened;

        public void Begin(LineController by, LineRenderer segment)
        {
            owner = by;
            line = segment;
            t = 0f;
            widened = false;
            Restart();
        }

        public override bool MoveNext()
        {
            if (widened) return Finish();
            var o = owner!;
            if (t < o.curveTime)
            {
                o.SetWidth(line!, o.introCurve, t);
                t += o.Clock.DeltaTime;
                return NextFrame();
            }
            // the frame the curve ends in, as the intro waits one more
            widened = true;
            return NextFrame();
        }
    }

    /// <summary>As <see cref="HitIndiciatorIntro"/>: once the indicator is live, it appears and then idles.</summary>
    sealed class IndicatorIntroRun : SteppedRoutine
    {
        LineController? owner;
        SkeletonAnimation? indicator;

        public void Begin(LineController by, SkeletonAnimation shown)
        {
            owner = by;
            indicator = shown;
            Restart();
        }

        public override bool MoveNext()
        {
            var i = indicator!;
            if (!i.IsActiveAndEnabled) return NextFrame();
            var o = owner!;
            i.AnimationState.SetAnimation(0, o.appear, false);
            i.AnimationState.AddAnimation(0, o.idle, true, i.GetAnimationDuration(o.appear));
            return Finish();
        }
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
