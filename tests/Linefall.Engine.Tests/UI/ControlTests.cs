/*
 * Checks the controls themselves: when their events fire, how values are limited and what they do
 * to linked graphics. Controls are built on MainCanvas, and input comes from the scripted Finger
 * or the text queue and takes effect as frames run, through Tap, RunPointer or Host.RunFrames.
 * Positions are in reference units of the 1080 x 1920 canvas, which Ref turns into window pixels.
 * Listeners append to lists, so the number and the order of notifications can both be compared.
 */
using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>Buttons, toggles, sliders and text fields (window 540 x 960, scale 0.5).</summary>
public sealed class ControlTests : UITestScene
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// A named method, so that a delegate made from it later equals the registered one; two
    /// separate lambdas would not.
    /// </summary>
    private void First() => _calls.Add("first");

    private void Second() => _calls.Add("second");

    [Fact]
    public void ButtonListenersRunInOrderAndAreRemovedByAnEqualDelegate()
    {
        var button = MakeButton(MainCanvas, "Button", 0, 0, 400, 200, First);
        button.onClick.AddListener(Second);
        button.onClick.AddListener(First);
        Tap(Ref(100, 100));
        Assert.Equal(new[] { "first", "second", "first" }, _calls);

        _calls.Clear();
        // Delegates are equal when target and method match. First is registered twice, and the
        // remaining order, first then second, shows that the later registration is the one that
        // goes.
        button.onClick.RemoveListener(new Action(First)); // a fresh delegate: takes out one registration
        Tap(Ref(100, 100));
        Assert.Equal(new[] { "first", "second" }, _calls);

        _calls.Clear();
        button.onClick.RemoveListener(() => _calls.Add("never added")); // not registered: nothing happens
        button.onClick.RemoveAllListeners();
        Tap(Ref(100, 100));
        Assert.Empty(_calls);
        Assert.Equal(0, button.onClick.ListenerCount);
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheClickIsBeingDelivered()
    {
        var count = 0;
        var button = MakeButton(MainCanvas, "Button", 0, 0, 400, 200, () => { });
        // A local function can name itself in RemoveListener, which a lambda can't do directly.
        // The removal happens in the middle of delivery, and the second tap shows that it took
        // effect.
        void Once()
        {
            count++;
            button.onClick.RemoveListener(Once);
        }

        button.onClick.AddListener(Once);
        Tap(Ref(100, 100));
        Tap(Ref(100, 100));
        Assert.Equal(1, count);
    }

    [Fact]
    public void AToggleFlipsOnClickAndNotifiesOnlyRealChanges()
    {
        var rt = MakeRect(MainCanvas, "Toggle", 0, 0, 200, 200);
        rt.gameObject.AddComponent<Image>();
        var check = MakeRect(rt, "Check", 50, 50, 100, 100).gameObject.AddComponent<Image>();
        // The check mark covers the middle of the toggle. As it is no raycast target, the tap at
        // (100, 100) hits the toggle's own image.
        check.raycastTarget = false;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // Silent for listeners, but the graphic must still follow. The toggle is now on, so the
        // tap below turns it off and is the first change recorded.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.enabled);
        Tap(Ref(100, 100));
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        toggle.isOn = false; // no change: no event
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        // Only the tap and the switch to true are listed; the repeated false and both silent calls
        // add nothing.
        Assert.Equal(new[] { false, true }, seen);
    }

    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.3f, 3f)]
    [InlineData(0f, 10f, true, 3.7f, 4f)]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 25f, 10f)]
    [InlineData(5f, 60f, true, 25.2f, 25f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void ASliderKeepsItsValueInRangeAndRoundsWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = MakeSlider(min, max, whole);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The value is kept within the range and, with whole numbers, rounded: 25 in 0 to 10
        // becomes 10, and 3.7 becomes 4. NaN ends up as the minimum.
        slider.value = set;
        Assert.Equal(expected, slider.value, 4);
        // Where 0 is expected with a minimum of 0 the value may not have changed at all, so the
        // events aren't compared. Elsewhere the single event must carry the corrected value: 10,
        // not the 25 that was assigned.
        if (expected != 0f || min != 0f) Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void SetValueWithoutNotifyMovesTheFillButFiresNothing()
    {
        var slider = MakeSlider(0, 100, true);
        var fill = MakeRect(slider, "Fill", 0, 0, 0, 0);
        // The slider shows its value through anchorMax.X, so 25 of 100 becomes 0.25. The Y of 1
        // set here has to survive that.
        fill.anchorMax = new Vector2(0, 1);
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.SetValueWithoutNotify(25);
        Assert.Empty(seen);
        Assert.Equal(25f, slider.value);
        Assert.Equal(0.25f, fill.anchorMax.X, 4);
        Assert.Equal(1f, fill.anchorMax.Y);
        slider.value = 25; // same value: silent
        Assert.Empty(seen);
    }

    [Fact]
    public void PressingAndDraggingOnASliderMovesItsValue()
    {
        // Slider from reference x = 100 to 900 (window 50 to 450).
        var slider = MakeSlider(0, 60, true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The slider spans 800 units from x = 100, so 500 is half way, 30 of 60, and 700 is three
        // quarters, 45. The move to 2000 lies far outside but still counts, limited to 60, because
        // the drag stays with the slider that got the press.
        Finger.Down(Ref(500, 150)).MoveTo(Ref(700, 150)).MoveTo(Ref(2000, 150)).Up();
        RunPointer();
        Assert.Equal(new[] { 30f, 45f, 60f }, seen);
        slider.interactable = false;
        // A tap at the left end, which would set the value to 0 if the slider still reacted.
        Tap(Ref(100, 150));
        Assert.Equal(60f, slider.value);
    }

    [Fact]
    public void AnInputFieldTakesTypedTextWhileFocusedAndReportsTheEndOfTheEdit()
    {
        var field = MakeField("Name", 0);
        var other = MakeField("Other", 400);
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        UI.TextInput.EnqueueText("lost"); // nobody has the focus: dropped
        // Queued text is consumed by a frame. Running one now, with no field focused, makes sure
        // the text isn't left over for the field that is focused next.
        Host.RunFrames(1);
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.enabled);

        Tap(Ref(100, 100));
        Assert.True(field.isFocused);
        Assert.Same(field, UI.FocusedField);
        UI.TextInput.EnqueueText("ab关");
        UI.TextInput.EnqueueBackspace();
        UI.TextInput.EnqueueText("卡");
        Host.RunFrames(1);
        Assert.Equal("ab卡", field.text);
        // One frame handles the whole queue, in order, yet each typed character and each deletion
        // raises its own event with the text as it stood then.
        Assert.Equal(new[] { "a", "ab", "ab关", "ab", "ab卡" }, changes);
        Assert.False(field.placeholder.enabled);
        // Only the beginning is compared, since a caret may follow the text during the edit.
        Assert.StartsWith("ab卡", field.textComponent!.text, StringComparison.Ordinal);

        UI.TextInput.EnqueueSubmit();
        Host.RunFrames(1);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "ab卡" }, ends);
        Assert.Equal("ab卡", field.textComponent.text); // no caret once the edit is over

        // A press on another field moves the focus and ends nothing twice.
        Tap(Ref(100, 100));
        Tap(Ref(100, 500));
        Assert.True(other.isFocused);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "ab卡", "ab卡" }, ends);

        // Escape gives the text back as it was when editing began.
        Tap(Ref(100, 100));
        UI.TextInput.EnqueueText("zz");
        UI.TextInput.EnqueueCancel();
        // The frame applies "zz" and then the cancel, so the typed text is taken back although
        // both were queued together.
        Host.RunFrames(1);
        Assert.Equal("ab卡", field.text);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void AnInputFieldHonoursItsCharacterLimitAndEndsTheEditWhenDisabled()
    {
        var field = MakeField("Code", 0);
        field.characterLimit = 3;
        field.text = "abcdef";
        // The limit holds for text set from code as well, and the first characters are the ones
        // kept.
        Assert.Equal("abc", field.text);
        field.SetTextWithoutNotify("");
        Tap(Ref(100, 100));
        UI.TextInput.EnqueueText("12345");
        UI.TextInput.EnqueueCodepoint(0x08); // control characters are not text
        Host.RunFrames(1);
        // The field was emptied before the tap, so three of the five typed characters fit and the
        // rest are dropped.
        Assert.Equal("123", field.text);
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        // No frame follows, so deactivating the object must itself end the edit, report it once
        // and give up the focus.
        field.gameObject.SetActive(false);
        Assert.Equal(1, ended);
        Assert.Null(UI.FocusedField);
    }

    /// <summary>
    /// The Image gives the pointer something to hit. The drag test's numbers rest on the left edge
    /// of 100 and the width of 800 used here.
    /// </summary>
    private Slider MakeSlider(float min, float max, bool whole)
    {
        var rt = MakeRect(MainCanvas, "Slider", 100, 100, 800, 100);
        rt.gameObject.AddComponent<Image>();
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// Fields are 200 units high, so those at y = 0 and y = 400 don't overlap and can be tapped at
    /// 100 and 500. The frame at the end gives the field an update before a test looks at its text
    /// or placeholder.
    /// </summary>
    private InputField MakeField(string name, float y)
    {
        var rt = MakeRect(MainCanvas, name, 0, y, 600, 200);
        rt.gameObject.AddComponent<Image>();
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = MakeRect(rt, "Text", 0, 0, 600, 200).gameObject.AddComponent<Text>();
        field.placeholder = MakeRect(rt, "Placeholder", 0, 0, 600, 200).gameObject.AddComponent<Text>();
        Host.RunFrames(1);
        return field;
    }
}
