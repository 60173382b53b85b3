/*
 * Parses a UI panel from JSON, makes two clones of it and checks that the values arrive and that
 * the clones do not share click events. The last step sends a scripted tap through the input
 * module to show that a cloned button really works.
 */
using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

public sealed class UITemplateTests : UITestScene
{
    [Fact]
    public void TemplatesNameTheUITypesAndClonesGetTheirOwnEvents()
    {
        // These are the names a template may give as a component type; the failing name is used as
        // the assert message.
        foreach (var name in new[] { "Canvas", "CanvasGroup", "RectTransform", "Image", "Text", "Button", "Toggle", "Slider", "InputField" })
            Assert.True(Host.Runtime.Registry.IsRegistered(name), name);

        var template = Host.Runtime.Templates.Parse("""
            { "name": "Panel", "components": [{ "type": "Canvas", "sortingOrder": 3, "modal": true }],
              "children": [
                { "name": "Ok", "components": [
                  { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 100], "sizeDelta": [300, 120] },
                  { "type": "Image", "cornerRadius": 24, "sprite": "UI/button", "color": { "r": 1, "g": 0.5, "b": 0, "a": 1 } },
                  { "type": "Button" } ] },
                { "name": "Volume", "components": [{ "type": "Slider", "minValue": 0, "maxValue": 60, "wholeNumbers": true, "_value": 25 }] },
                { "name": "Sound", "components": [{ "type": "Toggle", "_isOn": true }] }
              ] }
            """, "test")!;
        Assert.NotNull(template);

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        var canvas = a.GetComponent<Canvas>()!;
        Assert.Equal(3, canvas.sortingOrder);
        Assert.True(canvas.modal);
        // Children are looked up by the name given in the JSON, and the underscored _value and
        // _isOn keys show up through the public properties.
        Assert.Equal(25f, a.transform.Find("Volume")!.gameObject.GetComponent<Slider>()!.value);
        Assert.True(a.transform.Find("Sound")!.gameObject.GetComponent<Toggle>()!.isOn);
        var image = a.transform.Find("Ok")!.gameObject.GetComponent<Image>()!;
        Assert.Equal(24f, image.cornerRadius);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.color);
        Assert.Equal(new Vector2(300, 120), a.transform.Find("Ok")!.gameObject.GetComponent<RectTransform>()!.sizeDelta);

        var clicksA = 0;
        var buttonA = a.transform.Find("Ok")!.gameObject.GetComponent<Button>()!;
        var buttonB = b.transform.Find("Ok")!.gameObject.GetComponent<Button>()!;
        buttonA.onClick.AddListener(() => clicksA++);
        // If the clones shared one event object, the listener just added to the first button would
        // also fire for the second.
        Assert.NotSame(buttonA.onClick, buttonB.onClick);
        Assert.Equal(0, buttonB.onClick.ListenerCount);
        // The JSON names no target graphic, so the button must have found the image on its own
        // object.
        Assert.Same(image, buttonA.targetGraphic);

        // Both clones lie at the same place, so the second is switched off to let the tap reach
        // the first.
        b.SetActive(false);
        // Reference (200, 150) is window (100, 75) at scale 0.5, inside the button, which spans
        // 100 to 400 across and 100 to 220 down.
        Tap(Ref(200, 150));
        Assert.Equal(1, clicksA);
    }
}
