/*
 * Ties tweens to the host's frames, to scene loads and to the life of the object they move. Each
 * test starts tweens, runs a set number of 1/60 second frames and then reads the position or
 * IsActive.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Core;

public sealed class TweenRuntimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TransformTweensRunOnTheFrameClock()
    {
        var go = new GameObject("mover");
        go.transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _host.RunFrames(30);
        // Half of the 60 frames gives 5. One frame moves 10/60, about 0.17, so a tween that is one
        // frame early or late falls outside the range.
        Assert.InRange(go.transform.position.X, 4.9f, 5.1f);
        // Makes 61 frames in all, one more than needed, so rounding cannot leave the tween short
        // of its end.
        _host.RunFrames(31);
        Assert.Equal(10f, go.transform.position.X, 4);
    }

    [Fact]
    public void ASceneLoadKillsTweensOfTheRestAndKeepsThoseOfSurvivors()
    {
        _host.Runtime.Scenes.Register("S", () => new GameObject("scene-object"));
        _host.Runtime.Scenes.LoadSceneNow("S");
        var doomed = GameObject.Find("scene-object")!;
        var survivor = new GameObject("survivor");
        GameObject.DontDestroyOnLoad(survivor);

        var doomedTween = doomed.transform.TweenPosition(new Vector3(5, 0, 0), 2f);
        var keptTween = survivor.transform.TweenPosition(new Vector3(5, 0, 0), 2f);
        // Moves no object, so nothing marks it as a survivor and the load ends it too.
        var loose = Tweens.Float(0, 1, 2f, _ => { });
        _host.RunFrames(5);

        _host.Runtime.Scenes.LoadScene("S");
        _host.RunFrames(1);
        Assert.False(doomedTween.IsActive);
        Assert.False(loose.IsActive);
        Assert.True(keptTween.IsActive);
        var x = survivor.transform.position.X;
        _host.RunFrames(5);
        Assert.True(survivor.transform.position.X > x);
    }

    [Fact]
    public void ATweenDiesWithTheObjectItMoves()
    {
        var go = new GameObject("mover");
        var tween = go.transform.TweenScale(3f, 1f);
        _host.RunFrames(2);
        GameObject.Destroy(go);
        _host.RunFrames(2);
        Assert.False(tween.IsActive);
        // The tween has 56 of its 60 frames left, so only the destruction can have removed it.
        Assert.Equal(0, _host.Runtime.Tweens.Count);
    }
}
