using Core.Prefs;
using Linefall.Engine;

namespace UI;

/// <summary>
/// The debug chroma-key background: while "ChromaKeyDebug" is 1 the game camera clears to black, so recordings
/// can be keyed out; off (and when this component goes away) the camera's own colour comes back.
/// </summary>
public sealed class ChromaKey : Component
{
    public const string ChromaKeyDebug = "ChromaKeyDebug";

    public static readonly Color KeyColor = Color.Black;

    private Camera? _camera;
    private Color _original;
    private bool _isChanged;

    public bool IsOn => new PrefsIntValue(ChromaKeyDebug, 0).GetValue() == 1;

    protected override void Start()
    {
        _camera = Camera.main;
        if (_camera != null) _original = _camera.backgroundColor;
        Apply();
    }

    /// <summary>Flips and stores the flag, and applies it.</summary>
    public void ChangeColor()
    {
        new PrefsIntValue(ChromaKeyDebug, 0).SetValue(IsOn ? 0 : 1);
        Apply();
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();

    private void Apply()
    {
        _camera ??= Camera.main;
        if (_camera == null) return;
        if (!_isChanged) _original = _camera.backgroundColor;
        if (IsOn)
        {
            _camera.backgroundColor = KeyColor;
            _isChanged = true;
        }
        else Restore();
    }

    private void Restore()
    {
        if (!_isChanged || _camera == null) return;
        _camera.backgroundColor = _original;
        _isChanged = false;
    }
}
