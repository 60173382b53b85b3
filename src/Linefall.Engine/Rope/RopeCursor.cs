namespace Linefall.Engine;

/// <summary>
/// Changes a rope's rest length by taking rope out or feeding it in at one place: the element at
/// <see cref="cursorMu"/> along the rope (0 = the start, 1 = the end), on the side <see cref="direction"/> points
/// to (true: towards the end). At the start with the direction set, or at the end with it clear, rope comes and
/// goes next to the held end, as a winch would.
/// </summary>
public sealed class RopeCursor
{
    public RopeCursor(Rope rope)
    {
        this.rope = rope ?? throw new ArgumentNullException(nameof(rope));
    }

    public Rope rope { get; }

    public float cursorMu;

    public bool direction = true;

    /// <summary>Sets the rope's rest length (never below zero); returns the rest length it has afterwards.</summary>
    public float ChangeLength(float newLength)
    {
        if (!float.IsFinite(newLength)) return rope.restLength;
        var count = rope.Elements.Count;
        if (count == 0) return 0f;
        var target = MathF.Max(0f, newLength);
        var index = Math.Clamp((int)MathF.Floor(Math.Clamp(cursorMu, 0f, 1f) * count), 0, count - 1);
        rope.ChangeElementLength(index, target - rope.restLength, direction);
        return rope.restLength;
    }
}
