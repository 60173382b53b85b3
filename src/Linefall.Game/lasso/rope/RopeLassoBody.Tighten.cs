using System.Collections;
using System.Numerics;
using Linefall.Engine;

namespace RopeLasso;

// Tightening, tearing and reeling in.
public sealed partial class RopeLassoBody
{
    /// <summary>Shortens the rope each physics step until it is tight, then fires <see cref="OnTightenedEvent"/> (a routine).</summary>
    public IEnumerator StartTighten()
    {
        if (rope == null || _ropeCursor == null) yield break;
        var step = TightenStepShare * rope.restLength;
        var count = 0;
        StretchedSteps = 0;
        StepsSinceShortening = 0;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (count >= StepsToTight)
            {
                rope.solver.damping = TightDamping;
                OnTightenedEvent?.Invoke();
                yield break;
            }

            if (IsStretched(rope))
            {
                count++;
                StepsSinceShortening++;
            }
            else
            {
                count = 0;
                StepsSinceShortening = 0;
                TakeRope(rope.restLength - step);
            }

            StretchedSteps = count;
        }
    }

    /// <summary>Reels a torn rope in to nothing, 0.5 % of its length when the reel started per physics step (a routine).</summary>
    public IEnumerator FinishTighten()
    {
        if (rope == null || _ropeCursor == null) yield break;
        var step = MathF.Max(ReelStepShare * rope.restLength, 1e-3f);
        var stuck = 0;
        while (rope.restLength > 0f && stuck < 2)
        {
            var before = rope.restLength;
            TakeRope(MathF.Max(0f, before - step));
            stuck = rope.restLength < before ? 0 : stuck + 1;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>
    /// True when the rope is longer than its rest length by more than <see cref="StretchedBeyond"/>: it pulls
    /// against something. A rope with (next to) no rest length left can shorten no further and counts as stretched.
    /// </summary>
    public static bool IsStretched(Rope rope)
    {
        var rest = rope.restLength;
        if (!(rest > MinRestLength)) return true;
        return rope.CalculateLength() / rest - 1f > StretchedBeyond;
    }

    /// <summary>Tears the rope at the element with the particle nearest to <paramref name="criticalPoint"/> and reels it in.</summary>
    public void BreakLasso(Vector3 criticalPoint)
    {
        StopTightening();
        if (rope == null) return;
        rope.RefreshParticleProperties();
        var target = new Vector2(criticalPoint.X, criticalPoint.Y);
        var best = float.MaxValue;
        var chosen = -1;
        var elements = rope.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var d1 = Vector2.Distance(rope.GetParticlePosition(elements[i].particle1), target);
            var d2 = Vector2.Distance(rope.GetParticlePosition(elements[i].particle2), target);
            if (d1 < best || d2 < MathF.Min(d1, best)) chosen = i;
            best = MathF.Min(d2, MathF.Min(d1, best));
        }

        Tear(chosen);
    }

    /// <summary>After <paramref name="delay"/> s, tears the rope at <paramref name="lenght"/> of its elements (0.5: the middle) and reels it in (a routine).</summary>
    public IEnumerator BreakLassoByLenght(float lenght, float delay)
    {
        yield return new WaitForSeconds(delay);
        StopTightening();
        if (rope == null) yield break;
        rope.solver.damping = BreakDamping;
        rope.RefreshParticleProperties();
        var count = rope.Elements.Count;
        if (count == 0) yield break;
        Tear(Math.Clamp((int)MathF.Floor(lenght * count), 0, count - 1));
    }

    /// <summary>The element the last tear took out, or -1.</summary>
    public int TornElement { get; private set; } = -1;

    /// <summary>Where the last tear was (the first particle of the torn element).</summary>
    public Vector2 TornAt { get; private set; }

    private void Tear(int element)
    {
        if (rope == null || element < 0 || element >= rope.Elements.Count) return;
        TornElement = element;
        rope.solver.gravityScale = 1f;
        TornAt = rope.GetParticlePosition(rope.Elements[element].particle1);
        rope.Tear(element);
        rope.RebuildConstraints();
        if (_reelRoutine is { IsRunning: true }) StopRoutine(_reelRoutine);
        _reelRoutine = StartRoutine(FinishTighten());
    }

    private void StopTightening()
    {
        if (_tightenRoutine is { IsRunning: true }) StopRoutine(_tightenRoutine);
        _tightenRoutine = null;
    }

    // Takes rope out (or feeds it in) through the cursor, then moves the cursor to the other end.
    private void TakeRope(float newLength)
    {
        _ropeCursor!.ChangeLength(newLength);
        _ropeCursor.direction = !_ropeCursor.direction;
        _ropeCursor.cursorMu = _ropeCursor.direction ? 0f : 1f;
    }
}
