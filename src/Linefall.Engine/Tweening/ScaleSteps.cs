using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>
/// Plays a <see cref="ScaleTrack"/> on its own object's scale, after the frame's tweens: a pulse or squash started
/// again and again (a gate's label, a cup) with no tween, closure or object made per start.
/// <code>steps.Track.Clear().Then(big, 0.1f).Then(Vector3.One, 0.1f); steps.Play();</code>
/// </summary>
public sealed class ScaleSteps : Component
{
    /// <summary>The steps played; set them up, then <see cref="Play"/>.</summary>
    public ScaleTrack Track { get; } = new();

    public bool IsPlaying => Track.IsPlaying;

    /// <summary>The steps on <paramref name="target"/>'s object (added the first time).</summary>
    public static ScaleSteps Of(Transform target) => target.gameObject.GetComponent<ScaleSteps>() ?? target.gameObject.AddComponent<ScaleSteps>();

    /// <summary>Plays the steps from the object's scale now.</summary>
    public void Play() => Track.Play(transform.localScale);

    /// <summary>Stops where it is.</summary>
    public void Stop() => Track.Clear();

    protected internal override void OnTakenFromPool() => Track.Clear();

    protected internal override void LateUpdate()
    {
        if (Track.Advance(Time.DeltaTime)) transform.localScale = Track.Value;
    }
}
