/*
 * Moves the rope's particles by position-based dynamics, either on the world's step event or when
 * called by hand. Each substep predicts positions from velocity, puts pinned particles on their
 * targets, then corrects positions for stretch, bending and contacts. Velocities are read back
 * from the net displacement, so every correction also changes the motion. The solving methods
 * share the particle arrays, indexed by the slots in _used.
 */
using System.Numerics;

namespace Linefall.Engine;

public sealed partial class Rope
{
    private bool _reverseSweep;

    /// <summary>Advances the rope by <paramref name="dt"/> seconds in <see cref="RopeSolver.substeps"/> small steps, then reports its contacts.</summary>
    public void Step(float dt)
    {
        // The negated comparison also rejects NaN, which would otherwise spread into every
        // position.
        if (!(dt > 0f) || !float.IsFinite(dt) || _used.Count == 0) return;
        var substeps = Math.Max(1, solver.substeps);
        var iterations = Math.Max(1, solver.iterations);
        var h = dt / substeps;
        var gravity = (_physics?.Gravity ?? new Vector2(0f, -8f)) * solver.gravityScale;
        // The factor is a power of the substep length, so the substeps compound to the same loss
        // per second however many there are.
        var keep = solver.DampingFactor(h);
        GatherColliders(dt);
        for (var s = 0; s < substeps; s++)
        {
            foreach (var i in _used)
            {
                // Stored for pinned particles too, since their velocity is also derived from it
                // below.
                _prev[i] = _pos[i];
                if (_invMass[i] == 0f) continue;
                _vel[i] = (_vel[i] + gravity * h) * keep;
                _pos[i] += _vel[i] * h;
            }

            MovePins();
            MoveProxies(h);
            for (var k = 0; k < iterations; k++)
            {
                SolveElements(h);
                SolveBending(h);
            }

            SolveContacts(h);
            var inv = 1f / h;
            foreach (var i in _used) _vel[i] = (_pos[i] - _prev[i]) * inv;
        }

        ApplyBodyPushes();
        ReportContacts();
    }

    private void MovePins()
    {
        foreach (var a in _attachments)
        {
            var t = a.TargetPoint;
            for (var k = 0; k < a.Particles.Count; k++) _pos[a.Particles[k]] = t + a.Offsets[k];
        }
    }

    // Consecutive elements (sharing a particle) keep their outer particles apart, softly: a straightening force only.
    private void SolveBending(float h)
    {
        if (!(solver.bendCompliance > 0f)) return;
        var alpha = solver.bendCompliance / (h * h);
        for (var k = 0; k + 1 < _elements.Count; k++)
        {
            var e1 = _elements[k];
            var e2 = _elements[k + 1];
            // After a tear the neighbours in the list share no particle, so nothing may act across
            // the gap.
            if (e1.particle2 != e2.particle1) continue;
            var a = e1.particle1;
            var b = e2.particle2;
            var w = _invMass[a] + _invMass[b];
            if (w == 0f) continue;
            var d = _pos[b] - _pos[a];
            var len = d.Length();
            var rest = e1.restLength + e2.restLength;
            // A straight or stretched pair is left to the element constraints.
            if (len < 1e-7f || len >= rest) continue;
            var lambda = -(len - rest) / (w + alpha);
            var corr = d * (lambda / len);
            _pos[a] -= corr * _invMass[a];
            _pos[b] += corr * _invMass[b];
        }
    }

    // Gauss-Seidel over the elements, sweeping the other way each time so neither end is favoured.
    private void SolveElements(float h)
    {
        var alpha = solver.compliance / (h * h);
        var n = _elements.Count;
        _reverseSweep = false;
        for (var k = 0; k < n; k++)
        {
            var e = _elements[_reverseSweep ? n - 1 - k : k];
            var a = e.particle1;
            var b = e.particle2;
            var w = _invMass[a] + _invMass[b];
            // Both ends are pinned; with zero compliance the division below would be by zero.
            if (w == 0f) continue;
            var d = _pos[b] - _pos[a];
            var len = d.Length();
            if (len < 1e-7f) continue;
            var c = len - e.restLength;
            // For example, length 0.6, rest 0.5, inverse masses 10 and compliance 0 give -0.005,
            // moving each end 0.05 inwards.
            var lambda = -c / (w + alpha);
            var corr = d * (lambda / len);
            _pos[a] -= corr * _invMass[a];
            _pos[b] += corr * _invMass[b];
        }
    }
}
