using System.Globalization;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
using States;

/// <summary>
/// The test tools popup (test mode or a --debug run only): an ad toggle that shows the ad state ("当前的广告状态为"
/// 开 or 关) and a level field whose button jumps to the typed level index. The toggle takes effect when the popup
/// closes: only when it was pressed while the popup was open do the skip switches of rewarded videos, interstitials
/// and load messages, and the ad wrapper's no-ads choice, follow it (ads off = skipped).
/// </summary>
public sealed class ToolsPopUp : Component
{
    public const string AdOnKey = "tools.ad_state_on";
    public const string AdOffKey = "tools.ad_state_off";

    public Button? _btnAd;
    public Text? _textAd;
    public Button? _btnLevel;
    public InputField? _textLevel;

    public bool isOpenAD = true;
    public bool changedAdsToggle;

    /// <summary>Whether the tools may be shown: test mode, or the game runs with --debug.</summary>
    public static bool IsAllowed => GameTest.isEnabled || Services.DebugMode.IsOn(Runtime.Current);

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Opens the popup; outside test mode it stays closed.</summary>
    public void Show()
    {
        if (!IsAllowed)
        {
            Log.Info("ToolsPopUp: the test tools are for test mode only");
            return;
        }

        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable()
    {
        changedAdsToggle = false;
        _btnAd?.onClick.AddListener(OnAdClick);
        _btnLevel?.onClick.AddListener(OnLevelClick);
        ShowAdState();
    }

    protected override void OnDisable()
    {
        if (changedAdsToggle)
        {
            var skip = !isOpenAD;
            GameTest.isSkipVideoAd = skip;
            GameTest.isSkipPlaqueAd = skip;
            GameTest.skipLoadmsg = skip;
            AD.haveNoAD = skip;
            Log.Info("ToolsPopUp: adverts " + (isOpenAD ? "on" : "off"));
        }

        _btnAd?.onClick.RemoveListener(OnAdClick);
        _btnLevel?.onClick.RemoveListener(OnLevelClick);
    }

    /// <summary>Flips the ad toggle (applied when the popup closes).</summary>
    public void OnAdClick()
    {
        isOpenAD = !isOpenAD;
        ShowAdState();
        changedAdsToggle = true;
    }

    /// <summary>Jumps to the level index typed in the field; anything but a whole number changes nothing.</summary>
    public void OnLevelClick()
    {
        var input = _textLevel?.text ?? string.Empty;
        Log.Info("_textLevel.text=>" + input);
        if (!int.TryParse(input.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
        {
            Log.Info("ToolsPopUp: not a level index, nothing changes");
            return;
        }

        var gm = GameManager.Instance;
        if (gm == null)
        {
            Log.Warning("ToolsPopUp: no game manager to start the level on");
            return;
        }

        gm.SkipLevel(level);
    }

    private void ShowAdState()
    {
        if (_textAd != null) LocalizedText.Bind(_textAd, isOpenAD ? AdOnKey : AdOffKey);
    }
}
