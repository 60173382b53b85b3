using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>
/// Shows one of the game's bundled legal pages (privacy policy, user agreement) inside the game: a title and
/// the page's text from the string table, and a close button. No web page is opened.
/// </summary>
public sealed class LegalPagePanel : Component
{
    public const string PrivacyTitleKey = "legal.privacy.title";
    public const string PrivacyBodyKey = "legal.privacy.body";
    public const string AgreementTitleKey = "legal.agreement.title";
    public const string AgreementBodyKey = "legal.agreement.body";

    public Text? titleText;
    public Text? bodyText;
    public Button? closeButton;

    /// <summary>How often a page was opened (each open is one page shown).</summary>
    public int OpenCount { get; private set; }

    /// <summary>The title key of the page shown, or none.</summary>
    public string? ShownTitleKey => gameObject.activeSelf ? titleText?.GetComponent<LocalizedText>()?.key : null;

    public bool IsOpen => gameObject.activeSelf;

    private bool _wired;

    public void ShowPrivacyPolicy() => Show(PrivacyTitleKey, PrivacyBodyKey);

    public void ShowUserAgreement() => Show(AgreementTitleKey, AgreementBodyKey);

    public void Show(string titleKey, string bodyKey)
    {
        if (!_wired && closeButton != null)
        {
            closeButton.onClick.AddListener(Close);
            _wired = true;
        }

        if (titleText != null) LocalizedText.Bind(titleText, titleKey);
        if (bodyText != null) LocalizedText.Bind(bodyText, bodyKey);
        OpenCount++;
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);
}
