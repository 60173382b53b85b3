using Data;
using Data.Session;
using Levels;
using Linefall.Engine;
using Linefall.Engine.UI;
using States;

namespace Border;

/// <summary>
/// Shows the lines the player may still draw in the current border chunk and ends the drawing: when the
/// count reaches 0 it removes the chunk's ball latch and tells the game manager, so the balls fall.
/// The label is shown while drawing and hidden while balls fall; its pop-up intro is not animated yet.
/// </summary>
public sealed class CountLinesController : Component
{
    /// <summary>The label showing the lines left.</summary>
    public Text? countText;

    /// <summary>The label's holder, shown and hidden as a whole.</summary>
    public GameObject? textHolder;

    /// <summary>The last count received.</summary>
    public int linesCount;

    private SessionData? _sessionData;
    private ChunkedLevel? _level;

    public void Init(ChunkedLevel? level, SessionData sessionData)
    {
        _level = level;
        _sessionData = sessionData;
        linesCount = sessionData.GetLevelLinesCount();
        sessionData.OnLineReduced += CheckLineCount;
        sessionData.OnBorderPhaseStateChanged += OnBorderPhaseStateChanged;
        RefreshText();
    }

    /// <summary>Every change of the lines count; at 0 the latch of the current chunk opens.</summary>
    public void CheckLineCount(int count)
    {
        linesCount = count;
        if (count == 0 && _sessionData != null)
        {
            var level = _sessionData.GetCurrentLevel() as ChunkedLevel ?? _level;
            level?.GetChunkInfo(_sessionData.GetCurrentChunkIndex())?.RemoveBallLatch();
            var gameManager = GameManager.Instance;
            if (gameManager != null) gameManager.OnLatchRemoval();
            else Log.Error("CountLinesController: no game manager to tell that the latch was removed");
        }

        RefreshText();
    }

    public void OnBorderPhaseStateChanged(BorderPhaseState state)
    {
        switch (state)
        {
            case BorderPhaseState.BallsFalling:
                SetTextHolderActive(false);
                break;
            case BorderPhaseState.Draw:
                if (linesCount > 1)
                {
                    ShowTextHolderWithAnimation(GameData.Inst().HasLinesCounterTutorShown());
                    GameData.Inst().SetLinesCounterTutorShown();
                }
                else
                {
                    SetTextHolderActive(true);
                }

                break;
        }
    }

    public void SetTextHolderActive(bool state) => textHolder?.SetActive(state);

    /// <summary>Shows the holder; the pop-up intro (twice the first time) is not animated yet.</summary>
    public void ShowTextHolderWithAnimation(bool linesCounterTutorShown) => SetTextHolderActive(true);

    public void RefreshText()
    {
        if (countText != null) countText.text = linesCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (_sessionData == null) return;
        _sessionData.OnLineReduced -= CheckLineCount;
        _sessionData.OnBorderPhaseStateChanged -= OnBorderPhaseStateChanged;
    }
}
