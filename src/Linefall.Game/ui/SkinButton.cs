/*
 * Hides the skin button at the first draw input after Init, which subscribes to the session's
 * OnDrawInput; the handler then unsubscribes, drops the session and deactivates the object.
 */
using Data.Session;
using Linefall.Engine;

namespace UI;

/// <summary>The HUD's skin button: offered only until the player starts drawing in the level.</summary>
public sealed class SkinButton : Component
{
    private SessionData? _sessionData;

    public void Init(SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        // Without this, a repeated Init would leave the handler attached to the earlier session.
        if (_sessionData != null) _sessionData.OnDrawInput -= OnFirstDrawInput;
        _sessionData = sessionData;
        sessionData.OnDrawInput += OnFirstDrawInput;
    }

    protected override void OnDestroy()
    {
        if (_sessionData != null) _sessionData.OnDrawInput -= OnFirstDrawInput;
    }

    private void OnFirstDrawInput()
    {
        if (_sessionData != null) _sessionData.OnDrawInput -= OnFirstDrawInput;
        _sessionData = null;
        gameObject.SetActive(false);
    }
}
