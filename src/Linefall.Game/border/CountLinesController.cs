using System.Numerics;
using Data;
using Data.Session;
using Levels;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Linefall.Engine.UI;
using States;

namespace Border;

/// <summary>
/// Shows the lines the player may still draw in the current border chunk and ends the drawing: when the
/// count reaches 0 it removes the chunk's ball latch and tells the game manager, so the balls fall.
/// The label is shown while drawing and hidden while balls fall. A stage of two or more lines pops the label up in
/// the middle of its container and flies it to its place: twice the first time in the player's history, once
/// afterwards; a stage of one line shows it at once.
/// </summary>
public sealed class CountLinesController : Component
{
    public const float PulseScale = 1.3f;
    public const float PulseHalfDuration = 0.5f;
    public const float FlyDuration = 0.4f;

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

    /// <summary>Shows the holder and plays its intro.</summary>
    public void ShowTextHolderWithAnimation(bool linesCounterTutorShown)
    {
        SetTextHolderActive(true);
        AnimationTextHolder(linesCounterTutorShown);
    }

    /// <summary>The intro sequence (null when the holder has no rectangle to move).</summary>
    public Sequence? IntroSequence { get; private set; }

    private ValueTween<Vector2>? _flyBack;

    /// <summary>The intro is popping the label up or flying it back: its container's place is the intro's until then.</summary>
    public bool IsIntroPlaying => IntroSequence is { IsActive: true, IsComplete: false } || _flyBack is { IsActive: true, IsComplete: false };

    /// <summary>
    /// The label pops up in the middle of its container (one pulse, or two when the intro was never shown) and then
    /// flies back to its place without jumping.
    /// </summary>
    public void AnimationTextHolder(bool linesCounterTutorShown)
    {
        var rect = textHolder?.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var anchorMin = rect.anchorMin;
        var anchorMax = rect.anchorMax;
        var anchoredPosition = rect.anchoredPosition;
        var scale = rect.transform.localScale;
        var centre = new Vector2(0.5f, 0.5f);
        rect.anchorMin = centre;
        rect.anchorMax = centre;
        rect.anchoredPosition = Vector2.Zero;
        rect.transform.localScale = Vector3.Zero;
        IntroSequence?.Kill();
        var seq = Tweens.Sequence();
        var pulses = linesCounterTutorShown ? 1 : 2;
        for (var i = 0; i < pulses; i++)
        {
            seq.Append(rect.transform.TweenScale(scale * PulseScale, PulseHalfDuration).SetEase(Ease.OutSine));
            seq.Append(rect.transform.TweenScale(scale, PulseHalfDuration).SetEase(Ease.InSine));
        }

        seq.OnComplete(() =>
        {
            if (!rect.IsAlive()) return;
            var parentSize = ParentSize(rect);
            var before = PivotInParent(rect.anchorMin, rect.anchorMax, rect.pivot, parentSize);
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
            var after = PivotInParent(anchorMin, anchorMax, rect.pivot, parentSize);
            rect.anchoredPosition += before - after;
            _flyBack = Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, anchoredPosition, FlyDuration)
                .SetEase(Ease.InOutSine).SetLink(rect.gameObject);
        });
        seq.SetLink(rect.gameObject);
        IntroSequence = seq;
    }

    private static Vector2 PivotInParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 parentSize) =>
        (anchorMin + (anchorMax - anchorMin) * pivot) * parentSize;

    private static Vector2 ParentSize(RectTransform rect)
    {
        var parent = rect.transform.parent;
        if (parent == null) return new Vector2(Screen.Width, Screen.Height);
        var parentRect = parent.gameObject.GetComponent<RectTransform>();
        if (parentRect != null) return parentRect.rect.size;
        var canvas = parent.gameObject.GetComponentInParent<Canvas>();
        return canvas?.size ?? new Vector2(Screen.Width, Screen.Height);
    }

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
