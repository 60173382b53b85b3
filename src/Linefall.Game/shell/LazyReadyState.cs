/// <summary>The cached readiness of one placement: when it was last asked (unscaled seconds) and the answer.</summary>
public sealed class LazyReadyState
{
    public float lastTime;
    public bool isReady;

    /// <summary>The placement was asked at least once (the first query always asks).</summary>
    public bool asked;
}
