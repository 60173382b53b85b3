using System.Numerics;
using Data.Cups;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The cup of the cups meta panel, drawn with UI shapes in the colours of its cup style: a glass with a fill
/// level, a rim and a face. The face has three expressions, addressed like blend shapes by index: 0 the smile
/// that widens as the cup fills, 1 the blink (100 = eyes shut), 2 the eye bounce (100 = eyes up).
/// </summary>
public sealed class UiCup : Component
{
    public const int FillExpressionIndex = 0;
    public const int BlinkIndex = 1;
    public const int EyeBounceIndex = 2;

    public static readonly Vector2 Size = new(340f, 400f);

    public RectTransform? fill;
    public RectTransform? leftEye;
    public RectTransform? rightEye;
    public RectTransform? mouth;

    /// <summary>
    /// Weights as given, one slot per index constant; clamping to 0..100 happens only when the face
    /// is drawn, so the getter can return values outside that range.
    /// </summary>
    private readonly float[] _weights = new float[3];
    private float _fillAmount;

    /// <summary>The drawn fill level, 0..1.</summary>
    public float FillAmount => _fillAmount;

    /// <summary>
    /// An unknown index reads as 0, matching the setter, which ignores it.
    /// </summary>
    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    public void SetFillAmount(float value)
    {
        // Y runs down, so raising the top anchor from the bottom edge fills the glass upwards:
        // 0.25 gives an anchor of 0.75, leaving the lowest quarter covered.
        _fillAmount = Math.Clamp(value, 0f, 1f);
        if (fill != null) fill.anchorMin = new Vector2(0f, 1f - _fillAmount);
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= _weights.Length) return;
        _weights[index] = weight;
        // Each call recomputes the whole face, because eye size, eye position and mouth width
        // depend on different weights.
        var blink = Math.Clamp(_weights[BlinkIndex] / 100f, 0f, 1f);
        var bounce = Math.Clamp(_weights[EyeBounceIndex] / 100f, 0f, 1f);
        // A full blink keeps 15% of the height, 44 to 6.6, so shut eyes remain visible as thin
        // lines.
        var eye = new Vector2(34f, 44f * (1f - 0.85f * blink));
        if (leftEye != null)
        {
            leftEye.sizeDelta = eye;
            // Negative y is up: a full bounce lifts the eye from -8 to -22.
            leftEye.anchoredPosition = new Vector2(-52f, -8f - 14f * bounce);
        }

        if (rightEye != null)
        {
            rightEye.sizeDelta = eye;
            rightEye.anchoredPosition = new Vector2(52f, -8f - 14f * bounce);
        }

        // The mouth widens from 50 at weight 0 to 120 at weight 100.
        if (mouth != null) mouth.sizeDelta = new Vector2(50f + 70f * Math.Clamp(_weights[FillExpressionIndex] / 100f, 0f, 1f), 22f);
    }

    /// <summary>Builds the cup of <paramref name="style"/> under <paramref name="parent"/>, named <paramref name="name"/>.</summary>
    public static UiCup Build(Transform parent, CupStyle? style, string name)
    {
        // Without a style (the loader's cup) the default colours are used as they are, without a parse.
        var body = style != null ? Color.FromHex(style.bodyColor, Color.White) : Color.White;
        var rim = style != null ? Color.FromHex(style.rimColor, Color.FromHex("#FFD166")) : Color.FromHex("#FFD166");
        var root = UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var cup = root.AddComponent<UiCup>();

        var glass = UiBuild.Rect("Glass", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(300f, 340f));
        UiBuild.AddImage(glass, body, 70f, raycastTarget: false);
        var inner = UiBuild.Rect("Inner", glass.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 300f));
        UiBuild.AddImage(inner, new Color(1f, 1f, 1f, 0.65f), 56f, raycastTarget: false);
        var fillGo = UiBuild.Fill("Fill", inner.transform);
        UiBuild.AddImage(fillGo, Color.FromHex("#4CC9F0"), 56f, raycastTarget: false);
        cup.fill = fillGo.GetComponent<RectTransform>();

        var rimGo = UiBuild.Rect("Rim", root.transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(340f, 48f));
        UiBuild.AddImage(rimGo, rim, 24f, raycastTarget: false);

        var face = UiBuild.Rect("Face", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(220f, 160f));
        cup.leftEye = Dot("Left Eye", face.transform);
        cup.rightEye = Dot("Right Eye", face.transform);
        var mouthGo = UiBuild.Rect("Mouth", face.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 48f), new Vector2(50f, 22f));
        UiBuild.AddImage(mouthGo, UiBuild.Ink, 11f, raycastTarget: false);
        cup.mouth = mouthGo.GetComponent<RectTransform>();

        cup.SetFillAmount(0f);
        for (var i = 0; i < 3; i++) cup.SetBlendShapeWeight(i, 0f);
        return cup;
    }

    private static RectTransform Dot(string name, Transform parent)
    {
        var go = UiBuild.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 44f));
        UiBuild.AddImage(go, UiBuild.Ink, 17f, raycastTarget: false);
        return go.GetComponent<RectTransform>()!;
    }
}
