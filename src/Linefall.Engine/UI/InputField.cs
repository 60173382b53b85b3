using System.Globalization;

namespace Linefall.Engine.UI;

/// <summary>
/// A one-line text field. A press on it gives it the keyboard focus; typed characters arrive through the UI input
/// module's <see cref="TextInputQueue"/>. Every change of <see cref="text"/> fires <see cref="onValueChanged"/>;
/// leaving the field (Enter, Escape, a press elsewhere, being disabled) fires <see cref="onEndEdit"/> with the final
/// text. <see cref="textComponent"/> shows the text (with a blinking caret while focused); <see cref="placeholder"/>
/// is shown while the text is empty. In templates the starting text is "_text".
/// </summary>
public sealed class InputField : Selectable
{
    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>At most this many characters (text elements); 0 means no limit.</summary>
    public int characterLimit;

    [SerializeField]
    private string _text = "";

    private string _textAtFocus = "";

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) ActivateInputField();
    }

    /// <summary>Takes the keyboard focus (the field that had it ends its edit).</summary>
    public void ActivateInputField()
    {
        if (isFocused || !isActiveAndEnabled) return;
        var module = Runtime.Current?.GetModule<UIInputModule>();
        module?.SetFocus(this);
        isFocused = true;
        _textAtFocus = _text;
    }

    /// <summary>Gives the focus up and fires <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        Runtime.Current?.GetModule<UIInputModule>()?.ClearFocus(this);
        RefreshVisuals();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Applies one keyboard event (the UI input module calls this for the focused field).</summary>
    public void ProcessInput(TextInputEvent e)
    {
        if (!isFocused) return;
        switch (e.Kind)
        {
            case TextInputKind.Character:
                if (string.IsNullOrEmpty(e.Character) || !IsInteractable()) return;
                if (characterLimit > 0 && new StringInfo(_text).LengthInTextElements >= characterLimit) return;
                text = _text + e.Character;
                break;
            case TextInputKind.Backspace:
                if (_text.Length == 0 || !IsInteractable()) return;
                var info = new StringInfo(_text);
                text = info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
                break;
            case TextInputKind.Submit:
                DeactivateInputField();
                break;
            case TextInputKind.Cancel:
                SetText(_textAtFocus, true);
                DeactivateInputField();
                break;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        RefreshVisuals();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0)
        {
            var info = new StringInfo(value);
            if (info.LengthInTextElements > characterLimit) value = info.SubstringByTextElements(0, characterLimit);
        }

        if (value == _text) return;
        _text = value;
        RefreshVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    private void RefreshVisuals()
    {
        if (textComponent != null)
        {
            var caretOn = isFocused && ((int)(Time.UnscaledTime * 2f) & 1) == 0;
            textComponent.text = caretOn ? _text + "|" : _text;
        }

        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }
}
