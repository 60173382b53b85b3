using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>
/// The settings panel, opened from the HUD's settings button: sound and vibration toggles (stored at once), the
/// simulated interstitials (on by default) and the readiness of the simulated rewarded videos, the language,
/// the smoothing of edges (auto, on or off; the window takes it at its next start),
/// the bundled privacy policy and user agreement pages (a second tap within a second is ignored), and the
/// channel's contact text. Every handler <see cref="Show"/> attaches is detached again when it closes.
/// </summary>
public sealed partial class SettingsPanel : Component
{
    /// <summary>The lock after a legal-page button was used, in seconds.</summary>
    public const float CooldownSeconds = 1f;

    /// <summary>The platform value holding the channel's contact text.</summary>
    public const string ContactConfigName = "contact_us";

    public Button? soundButton;
    public Button? hapticButton;
    public Button? interstitialButton;
    public Button? smoothEdgesButton;
    public Button? closeButton;
    public Button? yszcButton;
    public Button? yhxyButton;
    public Button? chineseButton;
    public Button? englishButton;
    public BackgroundClickHandler? backgroundClickHandler;
    public Text? ContentsUs;
    public LegalPagePanel? legalPage;

    public bool myLoadShow;
    public bool canClick = true;
    public float cdTime = CooldownSeconds;
    public float mytime;

    private SettingsData? _settingsData;
    private bool _contactRead;

    public bool IsOpen => gameObject.activeSelf;

    private readonly List<IDisposable> _backEntries = new();

    public void Init()
    {
        _settingsData = GameData.Inst().GetSettings();
        // Back closes an open legal page first, then the panel.
        foreach (var entry in _backEntries) entry.Dispose();
        _backEntries.Clear();
        if (BackRoute.Current is { } route)
        {
            _backEntries.Add(route.Register(this, SettingsPanelLayout.SortingOrder, () => IsOpen, CloseClick));
            _backEntries.Add(route.Register(this, SettingsPanelLayout.SortingOrder + 5, () => IsOpen && legalPage is { IsOpen: true }, () => legalPage?.Close()));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var entry in _backEntries) entry.Dispose();
        _backEntries.Clear();
    }

    public void Show()
    {
        _settingsData ??= GameData.Inst().GetSettings();
        if (!_contactRead) ReadContact();
        Detach(); // a second Show never stacks a second set of handlers
        soundButton?.onClick.AddListener(SetSound);
        hapticButton?.onClick.AddListener(SetHaptic);
        interstitialButton?.onClick.AddListener(SetInterstitials);
        smoothEdgesButton?.onClick.AddListener(SetSmoothEdges);
        closeButton?.onClick.AddListener(CloseClick);
        yszcButton?.onClick.AddListener(OnYszcButton);
        yhxyButton?.onClick.AddListener(OnYhxyButton);
        chineseButton?.onClick.AddListener(OnChinese);
        englishButton?.onClick.AddListener(OnEnglish);
        if (backgroundClickHandler != null) backgroundClickHandler.onClick = CloseClick;
        gameObject.SetActive(true);
        UpdateSettingsValue();
        if (AD.isLoadMsgOpened) myLoadShow = false;
        else
        {
            myLoadShow = true;
            AD.ShowLoadMsgH();
        }

        AD.OpenPlaque("pause");
        canClick = true;
        mytime = 0f;
    }

    /// <summary>Closes the panel (its close button, the backdrop, the Back key).</summary>
    public void CloseClick() => CloseAciton();

    public void CloseAciton()
    {
        Detach();
        if (myLoadShow) AD.CloseLoadMsg();
        myLoadShow = false;
        legalPage?.Close();
        gameObject.SetActive(false);
    }

    public void SetSound()
    {
        Settings.ToggleSound();
        UpdateSettingsValue();
    }

    public void SetHaptic()
    {
        Settings.ToggleHaptic();
        UpdateSettingsValue();
    }

    public void SetInterstitials()
    {
        Settings.ToggleInterstitials();
        UpdateSettingsValue();
    }

    public void SetSmoothEdges()
    {
        Settings.CycleSmoothEdges();
        UpdateSettingsValue();
    }

    public void OnYszcButton()
    {
        if (!canClick) return;
        Log.Info("隐私政策按钮响应事件");
        canClick = false;
        legalPage?.ShowPrivacyPolicy();
    }

    public void OnYhxyButton()
    {
        if (!canClick) return;
        Log.Info("用户协议按钮响应事件");
        canClick = false;
        legalPage?.ShowUserAgreement();
    }

    protected override void Update()
    {
        if (canClick) return;
        mytime += Time.DeltaTime;
        if (mytime <= cdTime) return;
        mytime = 0f;
        canClick = true;
    }

    private SettingsData Settings => _settingsData ??= GameData.Inst().GetSettings();

    private void OnChinese() => ChooseLanguage(Languages.Chinese);

    private void OnEnglish() => ChooseLanguage(Languages.English);

    /// <summary>Switches the game's language (stored for later starts); the texts on screen follow at once.</summary>
    public void ChooseLanguage(string language)
    {
        GameStrings.Of(Runtime.Current).SetLanguage(language);
        UpdateSettingsValue();
    }

    private void ReadContact()
    {
        _contactRead = true;
        if (ContentsUs == null) return;
        var contact = PlatformSdk.Current?.GetConfigValue(ContactConfigName);
        ContentsUs.text = string.IsNullOrWhiteSpace(contact) ? "" : contact;
    }

    private void Detach()
    {
        soundButton?.onClick.RemoveListener(SetSound);
        hapticButton?.onClick.RemoveListener(SetHaptic);
        interstitialButton?.onClick.RemoveListener(SetInterstitials);
        smoothEdgesButton?.onClick.RemoveListener(SetSmoothEdges);
        closeButton?.onClick.RemoveListener(CloseClick);
        yszcButton?.onClick.RemoveListener(OnYszcButton);
        yhxyButton?.onClick.RemoveListener(OnYhxyButton);
        chineseButton?.onClick.RemoveListener(OnChinese);
        englishButton?.onClick.RemoveListener(OnEnglish);
        if (backgroundClickHandler != null) backgroundClickHandler.onClick = null;
    }
}
