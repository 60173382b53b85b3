/*
 * Checks shakes and punches, which move a value around its start and then put it back. Most tests
 * record the value in OnUpdate, which sees it after the tween has written it, and then look at the
 * range or at the whole series of samples. Seeded random sources make the runs repeatable. Because
 * these tweens end where they began, the final comparisons are exact.
 */
using System.Numerics;
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

public class ShakeTweenTests : TweenTestBase
{
    private static Func<float> Seeded(int seed)
    {
        // Each call creates its own generator that advances with every draw, so a fresh Seeded(n)
        // is needed to replay the same series.
        var r = new Random(seed);
        return () => (float)r.NextDouble();
    }

    [Fact]
    public void Vector_shake_moves_within_its_strength_and_returns_exactly_to_the_start()
    {
        // A start away from zero shows that the shake adds to the value and returns to it, not to
        // zero.
        var origin = new Vector3(2f, -1f, 0.5f);
        var p = origin;
        var maxOffset = Vector3.Zero;
        var moved = false;
        Tweens.Shake(() => p, v => p = v, 0.8f, new Vector3(0.3f, 0.3f, 0f), 10, 90f, true, Seeded(1))
            .OnUpdate(() =>
            {
                var o = Vector3.Abs(p - origin);
                maxOffset = Vector3.Max(maxOffset, o);
                // The threshold equals an offset of about 0.03, enough to prove that the shake did
                // something at all.
                moved |= o.LengthSquared() > 0.001f;
            });
        Run(0.8f, 48);
        Assert.True(moved);
        // The small slack allows for float rounding in p - origin. Z has zero strength, so there
        // the offset must be exactly 0.
        Assert.True(maxOffset.X <= 0.3f + 1e-5f && maxOffset.Y <= 0.3f + 1e-5f);
        Assert.Equal(0f, maxOffset.Z);
        Assert.Equal(origin, p);
    }

    [Fact]
    public void Shake_with_the_same_random_source_is_repeatable()
    {
        var first = Sample(Seeded(7));
        var second = Sample(Seeded(7));
        var other = Sample(Seeded(8));
        Assert.Equal(first, second);
        // A different seed must give another series; otherwise the match above could come from a
        // shake that ignores its random source.
        Assert.NotEqual(first, other);
    }

    private List<Vector2> Sample(Func<float>? random)
    {
        var p = Vector2.Zero;
        var samples = new List<Vector2>();
        Tweens.Shake(() => p, v => p = v, 0.5f, 1f, 10, 90f, true, random).OnUpdate(() => samples.Add(p));
        // Plays the shake to its end, so no tween is left over to draw numbers during the next
        // call.
        Run(0.5f, 10);
        return samples;
    }

    [Fact]
    public void Fading_shake_gets_smaller_towards_the_end()
    {
        var x = 0f;
        var early = 0f;
        var late = 0f;
        var elapsed = 0f;
        Tweens.Shake(() => x, v => x = v, 1f, 1f, 10, 0f, true, Seeded(3)).OnUpdate(() =>
        {
            // Counts time by hand at 0.01 s per update, which holds only while the run below uses
            // 100 ticks for 1 s. Samples between 0.3 and 0.7 are ignored.
            elapsed += 0.01f;
            if (elapsed < 0.3f) early = Math.Max(early, Math.Abs(x));
            else if (elapsed > 0.7f) late = Math.Max(late, Math.Abs(x));
        });
        Run(1f, 100);
        Assert.True(early > 0.6f, $"early {early}");
        Assert.True(late < 0.35f, $"late {late}");
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Shake_uses_the_engine_random_source_by_default()
    {
        // Rng is shared state, so it is seeded again before each sample; a null source makes the
        // shake draw from it.
        Rng.Seed(42);
        var a = Sample(null);
        Rng.Seed(42);
        var b = Sample(null);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Punch_springs_out_first_and_settles_back()
    {
        var x = 1f;
        var max = 1f;
        var min = 1f;
        Tweens.Punch(() => x, v => x = v, 0.5f, 1f, 10, 0.5f).OnUpdate(() =>
        {
            max = Math.Max(max, x);
            min = Math.Min(min, x);
        });
        Run(1f, 100);
        // The first swing reaches start plus punch, 1 + 0.5 = 1.5, checked to 2 places because the
        // ticks may miss the exact peak. The minimum must fall below 1, by less than that first
        // swing.
        Assert.Equal(1.5f, max, 2);
        Assert.InRange(min, 0.7f, 0.95f);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Killing_a_shake_with_completing_puts_the_value_back()
    {
        var p = new Vector3(1f, 1f, 1f);
        var shake = Tweens.Shake(() => p, v => p = v, 0.3f, 0.5f, 10, 90f, true, Seeded(5));
        Run(0.1f);
        // Without proof that the value has moved, finding it back at the start would mean nothing.
        Assert.NotEqual(new Vector3(1f, 1f, 1f), p);
        shake.Kill(complete: true);
        Assert.Equal(new Vector3(1f, 1f, 1f), p);
    }

    [Fact]
    public void Shakes_play_inside_sequences()
    {
        var a = Vector3.Zero;
        var b = Vector3.Zero;
        var done = 0;
        Tweens.Sequence()
            .Append(Tweens.Shake(() => a, v => a = v, 0.3f, 1f, 10, 90f, true, Seeded(1)))
            .Insert(0f, Tweens.Shake(() => b, v => b = v, 0.3f, 1f, 10, 90f, true, Seeded(2)))
            .OnComplete(() => done++);
        Run(0.15f);
        Assert.NotEqual(Vector3.Zero, a);
        Assert.NotEqual(Vector3.Zero, b);
        // The total of 0.35 s passes the 0.3 s length, so both shakes have ended and OnComplete
        // has run once.
        Run(0.2f);
        Assert.Equal(Vector3.Zero, a);
        Assert.Equal(Vector3.Zero, b);
        Assert.Equal(1, done);
    }
}
