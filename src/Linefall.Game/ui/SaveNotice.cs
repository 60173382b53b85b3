using Linefall.Engine;
using Linefall.Engine.Storage;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved (a read-only data folder, a failing disk): a
/// banner at the top of the screen for a few seconds. The game plays on with what it keeps in memory. The
/// store remembers that the player was told, so the level reloads that follow do not show it again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float ShowSeconds = 5f;

    /// <summary>The string-table key of the notice's text.</summary>
    public const string TextKey = "hud.cannot_save";

    public GameObject? panel;
    public Text? messageText;

    private float _hideAt = -1f;

    public bool IsShown => panel != null && panel.activeSelf;

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
        Check();
    }

    protected override void Update()
    {
        if (_hideAt >= 0f && Time.UnscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            if (panel != null) panel.SetActive(false);
        }

        Check();
    }

    private void Check()
    {
        var store = PreferenceStore.Current;
        if (store.SaveProblem == null || store.SaveProblemShown) return;
        store.SaveProblemShown = true;
        Log.Info("Telling the player that progress cannot be saved: " + store.SaveProblem);
        if (panel != null) panel.SetActive(true);
        _hideAt = Time.UnscaledTime + ShowSeconds;
    }
}
