using Data.Session;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The HUD's settings button. It sits where the restart button is, which stays invisible until the player's
/// first stroke of the level: then the settings button fades out (0.1 s), the restart button fades in (0.1 s)
/// and the settings button leaves.
/// </summary>
public sealed class SettingsButton : Component
{
    public const float FadeSeconds = 0.1f;

    /// <summary>The restart button's group (its image and label).</summary>
    public CanvasGroup? restartButtonGroup;

    private CanvasGroup? _group;
    private SessionData? _getSessionData;

    public void Init(SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (restartButtonGroup != null) restartButtonGroup.alpha = 0f;
        if (_getSessionData != null) _getSessionData.OnDrawInput -= OnFirstDrawInput;
        _getSessionData = sessionData;
        sessionData.OnDrawInput += OnFirstDrawInput;
    }

    protected override void OnDestroy()
    {
        if (_getSessionData != null) _getSessionData.OnDrawInput -= OnFirstDrawInput;
    }

    private void OnFirstDrawInput()
    {
        if (_getSessionData != null) _getSessionData.OnDrawInput -= OnFirstDrawInput;
        _getSessionData = null;
        var own = _group;
        var restart = restartButtonGroup;
        var sequence = Tweens.Sequence().SetLink(gameObject);
        if (own != null) sequence.Append(Tweens.To(() => own.alpha, a => own.alpha = a, 0f, FadeSeconds));
        if (restart != null) sequence.Append(Tweens.To(() => restart.alpha, a => restart.alpha = a, 1f, FadeSeconds));
        sequence.AppendCallback(() => gameObject.SetActive(false));
    }
}
