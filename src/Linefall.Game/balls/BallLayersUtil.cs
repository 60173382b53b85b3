using Linefall.Engine;

namespace Balls;

/// <summary>The physics layers small balls live on, resolved from the layer table on first use.</summary>
public static class BallLayersUtil
{
    public const string SmallBall0 = "SmallBall0";
    public const string SmallBall1 = "SmallBall1";
    public const string BallNotCollidingWithBalls = "BallNotCollidingWithBalls";

    private static BallLayerInfo[]? _ballLayers;
    private static int _ballLayersMask = -1;
    private static int _ballNotCollidingWithBallsLayer = -1;

    /// <summary>The two small-ball layers, "SmallBall0" (z offset 0) and "SmallBall1" (z offset 1).</summary>
    public static BallLayerInfo[] ObtainBallLayers() => _ballLayers ??= new[]
    {
        new BallLayerInfo(LayerMask.NameToLayer(SmallBall0), 0f),
        new BallLayerInfo(LayerMask.NameToLayer(SmallBall1), 1f),
    };

    /// <summary>The mask of "SmallBall0" and "SmallBall1"; the pass-through layer is not in it.</summary>
    public static int ObtainBallLayersMask()
    {
        if (_ballLayersMask == -1) _ballLayersMask = LayerMask.GetMask(SmallBall0, SmallBall1);
        return _ballLayersMask;
    }

    public static int GetBallNotCollidingWithBallsLayer()
    {
        if (_ballNotCollidingWithBallsLayer < 0) _ballNotCollidingWithBallsLayer = LayerMask.NameToLayer(BallNotCollidingWithBalls);
        return _ballNotCollidingWithBallsLayer;
    }

    /// <summary>True for an object on "BallNotCollidingWithBalls", "SmallBall0" or "SmallBall1".</summary>
    public static bool HasBallLayer(GameObject? go)
    {
        if (go == null) return false;
        var layer = go.layer;
        if (layer == GetBallNotCollidingWithBallsLayer()) return true;
        foreach (var info in ObtainBallLayers())
        {
            if (info.Layer == layer) return true;
        }

        return false;
    }

    /// <summary>One of the two small-ball layers, chosen at random.</summary>
    public static BallLayerInfo ObtainRandomBallLayer()
    {
        var layers = ObtainBallLayers();
        return layers[Rng.Range(0, layers.Length)];
    }

    /// <summary>Forgets the resolved numbers (tests that load another layer table).</summary>
    internal static void ResetForTests()
    {
        _ballLayers = null;
        _ballLayersMask = -1;
        _ballNotCollidingWithBallsLayer = -1;
    }
}
