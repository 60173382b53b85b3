using Linefall.Engine;

/// <summary>
/// The ad debug object of test mode. It removes itself on its first frame, and when the instance goes (disabled
/// or destroyed) the ad debugging switch of <see cref="GameTest"/> is turned off, so ad debugging never stays on.
/// </summary>
public sealed class AdDebug : SingletonComponent<AdDebug>
{
    public bool isAdReady = true;
    public bool noAd;
    public bool isPlayAgain;

    protected override void Start() => GameObject.Destroy(gameObject);

    protected override void OnDisable() => TurnOff();

    protected override void OnDestroy()
    {
        TurnOff();
        base.OnDestroy();
    }

    private void TurnOff()
    {
        if (ReferenceEquals(_inst, this)) GameTest.useAdDebug = false;
    }
}
