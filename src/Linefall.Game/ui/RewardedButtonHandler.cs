using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// A button that grants something after a rewarded video. It is shown only while a video of its placement is
/// ready: about once a second of real time it asks, and parks the button out of sight (x = -3000 in its parent)
/// while none is. A click parks it at once (so it cannot be pressed twice) and plays the video; the owner's
/// action hears true only when the video was watched to the reward. A failed or closed video grants nothing,
/// and the next check brings the button back when a video is ready.
/// </summary>
public sealed class RewardedButtonHandler : Component
{
    public const float RefreshDelayDuration = 1.0f;

    /// <summary>Where a parked button sits (x in reference pixels of its parent).</summary>
    public const float DisabledX = -3000f;

    public Button? button;
    public RewardedIconGroup? iconGroup;

    private string _place = "";
    private float _refreshDelay;
    private bool _forceFreeReward;
    private RewardedButtonState _currentState;
    private Action<bool>? _onClickResultAction;
    private Func<bool>? _preClickHandler;
    private Action<RewardedButtonState>? _stateChangeListener;
    private bool _initialized;
    private bool _hasIconGroup;
    private bool _hasOriginalPos;

    public Vector2 OriginalPos { get; private set; }

    public Vector2 DisablePos { get; private set; }

    public string Place => _place;

    public bool IsInitialized => _initialized;

    /// <summary>The button is where the player can see it (not parked).</summary>
    public bool IsShown => Rect is { } rt && rt.anchoredPosition.X != DisabledX;

    private RectTransform? Rect => (button != null ? button.GetComponent<RectTransform>() : null) ?? GetComponent<RectTransform>();

    public void Init(string place, Action<bool>? onClickResultAction, Func<bool>? preClickHandler = null)
    {
        _place = place ?? "";
        _onClickResultAction = onClickResultAction;
        _preClickHandler = preClickHandler;
        button ??= GetComponent<Button>();
        if (onClickResultAction != null)
        {
            if (button != null)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(OnClick);
            }
            else
            {
                Log.Error("RewardedButtonHandler " + name + ": no button to attach the click to");
            }
        }
        else
        {
            Log.Error("Forgot to provide not null onClick action");
        }

        _initialized = true;
        _hasIconGroup = iconGroup != null;
        if (isActiveAndEnabled) EnableStep();
    }

    public void SetForceFreeReward(bool value)
    {
        _forceFreeReward = value;
        RefreshState(false);
    }

    public void SetStateChangeListener(Action<RewardedButtonState>? listener) => _stateChangeListener = listener;

    public void SetState(RewardedButtonState state)
    {
        _currentState = state;
        var able = state != RewardedButtonState.RewardedNotAvailable;
        if (button != null) button.interactable = able;
        if (_hasIconGroup && iconGroup != null) iconGroup.SetState(state);
        _stateChangeListener?.Invoke(state);
    }

    public bool IsAbleToClick() => _currentState != RewardedButtonState.RewardedNotAvailable;

    public Action GetClickAction() => OnClick;

    public Button? GetButton() => button;

    public bool IsRewardedAvailable()
    {
        if (string.IsNullOrEmpty(_place))
        {
            Log.Error("Placement is not set");
            return false;
        }

        return AD.IsVideoReady(_place, true);
    }

    public void RefreshState(bool force)
    {
        if (!_hasOriginalPos) return;
        var rt = Rect;
        if (rt == null) return;
        rt.anchoredPosition = IsRewardedAvailable() || _forceFreeReward ? OriginalPos : DisablePos;
    }

    public void OnClick()
    {
        if (_preClickHandler != null && _preClickHandler()) return;
        if (_forceFreeReward)
        {
            _onClickResultAction?.Invoke(true);
            return;
        }

        var rt = Rect;
        if (rt != null && _hasOriginalPos) rt.anchoredPosition = DisablePos;
        var action = _onClickResultAction;
        AD.OpenVideo(_place, () =>
        {
            // The scene that offered the reward is gone (the player left the level): nothing is granted.
            if (!gameObject.IsAlive())
            {
                Log.Info("RewardedButtonHandler " + name + ": the reward came after its screen was left; nothing changes");
                return;
            }

            action?.Invoke(true);
        });
    }

    protected override void OnEnable()
    {
        if (_initialized) EnableStep();
    }

    protected override void Update()
    {
        if (!_initialized || _forceFreeReward) return;
        if (_refreshDelay > 0f)
        {
            _refreshDelay -= Time.UnscaledDeltaTime;
            return;
        }

        RefreshState(false);
        _refreshDelay = RefreshDelayDuration;
    }

    /// <summary>
    /// Moves the button's shown place (the layout of its screen changed): it stands there while a video is ready
    /// and stays parked otherwise.
    /// </summary>
    public void SetHome(Vector2 position)
    {
        if (_hasOriginalPos && OriginalPos == position) return;
        OriginalPos = position;
        DisablePos = new Vector2(DisabledX, position.Y);
        _hasOriginalPos = true;
        var rt = Rect;
        if (rt != null && rt.anchoredPosition.X != DisabledX) rt.anchoredPosition = position;
    }

    private void EnableStep()
    {
        var rt = Rect;
        if (rt != null)
        {
            // A button enabled while parked keeps the place it had before it was parked.
            var here = rt.anchoredPosition;
            if (!_hasOriginalPos || here.X != DisabledX) OriginalPos = here;
            DisablePos = new Vector2(DisabledX, OriginalPos.Y);
            _hasOriginalPos = true;
        }

        RefreshState(false);
        _refreshDelay = RefreshDelayDuration;
    }
}
