using System.Numerics;

namespace Linefall.Engine;

public sealed partial class Rope
{
    /// <summary>
    /// Changes the rest length of element <paramref name="index"/> by <paramref name="delta"/>, taking rope out or
    /// feeding it in on the side of its second particle when <paramref name="towardsEnd"/> (else its first): an
    /// element used up merges with its neighbour on that side and the particle between them goes back to the pool;
    /// an element grown past 1.5 spacings gets a new particle on that side. Returns the change actually made (a rope
    /// cannot get shorter than nothing, nor hold more particles than its pool).
    /// </summary>
    internal float ChangeElementLength(int index, float delta, bool towardsEnd)
    {
        if (_elements.Count == 0 || !float.IsFinite(delta) || delta == 0f) return 0f;
        index = Math.Clamp(index, 0, _elements.Count - 1);
        var before = restLength;
        var e = _elements[index];
        e.restLength += delta;
        _elements[index] = e;
        if (delta < 0f) Consume(index, towardsEnd);
        else Feed(index, towardsEnd);
        return restLength - before;
    }

    private void Consume(int index, bool towardsEnd)
    {
        while (index >= 0 && index < _elements.Count && _elements[index].restLength <= 0f)
        {
            var e = _elements[index];
            var next = index + 1 < _elements.Count && _elements[index + 1].particle1 == e.particle2 && !_pinned[e.particle2];
            var prev = index > 0 && _elements[index - 1].particle2 == e.particle1 && !_pinned[e.particle1];
            if (next && (towardsEnd || !prev))
            {
                var n = _elements[index + 1];
                n.particle1 = e.particle1;
                n.restLength += e.restLength;
                _elements[index + 1] = n;
                _elements.RemoveAt(index);
                FreeSlot(e.particle2);
                continue;
            }

            if (prev)
            {
                var p = _elements[index - 1];
                p.particle2 = e.particle2;
                p.restLength += e.restLength;
                _elements[index - 1] = p;
                _elements.RemoveAt(index);
                FreeSlot(e.particle1);
                index--;
                continue;
            }

            // A loose end (after a tear) is reeled in whole; an element between two held ends stops at zero.
            var looseEnd = !_pinned[e.particle2] && !(index + 1 < _elements.Count && _elements[index + 1].particle1 == e.particle2)
                ? e.particle2
                : !_pinned[e.particle1] && !(index > 0 && _elements[index - 1].particle2 == e.particle1) ? e.particle1 : -1;
            if (looseEnd >= 0)
            {
                _elements.RemoveAt(index);
                FreeSlot(looseEnd);
                var other = looseEnd == e.particle1 ? e.particle2 : e.particle1;
                if (!_pinned[other] && !IsInAnyElement(other)) FreeSlot(other);
                return;
            }

            e.restLength = 0f;
            _elements[index] = e;
            return;
        }
    }

    private void Feed(int index, bool towardsEnd)
    {
        var limit = 1.5f * Spacing;
        while (_elements[index].restLength > limit)
        {
            var e = _elements[index];
            var keep = towardsEnd ? e.particle2 : e.particle1;
            var other = towardsEnd ? e.particle1 : e.particle2;
            var dir = _pos[other] - _pos[keep];
            var len = dir.Length();
            var at = _pos[keep] + (len > 1e-6f ? dir / len * MathF.Min(Spacing, len) : Vector2.Zero);
            var slot = TakeSlot(at, _vel[keep], _mass[keep], _collides[keep]);
            if (slot < 0) return;
            if (towardsEnd)
            {
                _elements[index] = new RopeElement(e.particle1, slot, e.restLength - Spacing);
                _elements.Insert(index + 1, new RopeElement(slot, e.particle2, Spacing));
            }
            else
            {
                _elements[index] = new RopeElement(slot, e.particle2, e.restLength - Spacing);
                _elements.Insert(index, new RopeElement(e.particle1, slot, Spacing));
                index++;
            }
        }
    }
}
