using Balls;
using Core.Prefs;
using Linefall.Engine;
using States;

namespace UI;

/// <summary>
/// The two debug face toggles: "SetSmileDebug" puts a face on the first big ball of the level, and
/// "SetSmile2PartDebug" on every small ball, which then grow bigger so the faces show. The bigger sizes are a
/// size setting of their own: the shared defaults are never changed, and the smallest size stays below the largest.
/// </summary>
public sealed class BallFaces : Component
{
    public const string SetSmileDebug = "SetSmileDebug";
    public const string SetSmile2PartDebug = "SetSmile2PartDebug";

    /// <summary>The sizes of face balls: they appear at full scale and grow to 1.1 to 2.2 times.</summary>
    public static ObjectsSizeSettings FaceBallSizes() => new() { SmallBallSpawnScale = 1f, SmallBallMinScale = 1.1f, SmallBallMaxScale = 2.2f };

    public bool BigBallFaceOn => new PrefsIntValue(SetSmileDebug, 0).GetValue() == 1;

    public bool SmallBallFacesOn => new PrefsIntValue(SetSmile2PartDebug, 0).GetValue() == 1;

    protected override void Start() => ApplySizes();

    /// <summary>Flips the big-ball face.</summary>
    public void SetSmile() => Flip(SetSmileDebug);

    /// <summary>Flips the small-ball faces (and their sizes).</summary>
    public void SetSmallBallsSmile()
    {
        Flip(SetSmile2PartDebug);
        ApplySizes();
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (BigBallFaceOn && gm.GetLevelInfo()?.GetLassoChunk()?.GetBigBalls() is { Count: > 0 } big) AddFace(big[0].gameObject);
        if (!SmallBallFacesOn) return;
        var balls = gm.GetBallsManager()?.GetActiveBalls();
        if (balls == null) return;
        foreach (var ball in balls) AddFace(ball.gameObject);
    }

    private static void AddFace(GameObject ball)
    {
        if (ball.GetComponent<BallFace>() == null) ball.AddComponent<BallFace>();
    }

    private static void Flip(string key)
    {
        var value = new PrefsIntValue(key, 0);
        value.SetValue(value.GetValue() == 1 ? 0 : 1);
    }

    private void ApplySizes() =>
        ObjectsSizeSettings.Current = SmallBallFacesOn ? FaceBallSizes() : ObjectsSizeSettings.Default;
}
