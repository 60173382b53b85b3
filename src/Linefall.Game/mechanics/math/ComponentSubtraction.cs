/*
 * Each collider that the detector reports goes to OnCollisionTriggerEnter, which ignores all but
 * active balls, removes the ball and lowers the count that the label shows. Awake connects the
 * listener and reads the label scale, panel and camera places that later calls rely on.
 * DisableIfDone is the shared way out, reached from Awake for a gate that starts empty and after
 * each removed ball.
 */
using System.Globalization;
using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Sounds;

namespace Mechanics.MathComponents;

/// <summary>
/// A subtraction gate ("-" and its count): it removes the next <see cref="value"/> small balls that enter its
/// trigger area, one per ball, counting down on its label. At zero it shows "0", hides the label, fades its
/// face and lets every later ball pass; a gate placed with a count of 0 starts that way.
/// </summary>
public sealed class ComponentSubtraction : Component
{
    public const float DoneAlpha = 0.18f;

    public int value = 2;
    public CollisionDetectorOnlyEnter? collisionDetector;
    public TextLabel? label;
    public BallParticleEffect? particleSystem;

    private readonly EffectPools _effects = new();
    private SoundsManager? _soundsManager;
    private Transform? _multiplierPanel;
    private Vector3 _multiplierPanelPosition;
    private Transform? _cameraTransform;
    private Vector3 _camPosition;
    private float _labelOriginalScale = 1f;
    private Renderer? _meshRenderer;

    public bool IsDone => value <= 0;

    protected override void Awake()
    {
        // Read before DisableIfDone can start shrinking the label; every pulse starts from and
        // returns to this size.
        if (label != null) _labelOriginalScale = label.transform.localScale.X;
        RefreshLabel();
        if (collisionDetector != null) collisionDetector.SetTriggerListener(OnCollisionTriggerEnter);
        else Log.Error($"ComponentSubtraction \"{name}\" has no trigger relay; it removes nothing");
        _multiplierPanel = transform.FindChild(ComponentMultiplier.PanelName);
        // Read once, so the label is placed around where the panel, or the gate without one, stood
        // at this moment.
        _multiplierPanelPosition = (_multiplierPanel ?? transform).position;
        _cameraTransform = Camera.main?.transform;
        _camPosition = _cameraTransform?.position ?? Vector3.Zero;
        // The face is the panel's first child, or the panel itself when it has none; with no panel
        // there is nothing to fade.
        var face = _multiplierPanel != null && _multiplierPanel.childCount > 0 ? _multiplierPanel.GetChild(0) : _multiplierPanel;
        _meshRenderer = face?.gameObject.GetComponent<Renderer>();
        _effects.Fill(particleSystem, ComponentMultiplier.EffectsReady);
        // Comes last because it undoes the listener set above and needs the renderer to fade.
        DisableIfDone();
    }

    protected override void Start() => _soundsManager = SmallBall.LiveGameManager()?.GetSoundManager();

    protected override void OnDestroy() => collisionDetector?.RemoveTriggerListener();

    protected override void Update() =>
        MathLabelPlacement.SetLabelPosition(label, _multiplierPanelPosition, _cameraTransform, _camPosition);

    public void OnCollisionTriggerEnter(Collider2D other)
    {
        if (IsDone) return;
        var go = other.gameObject;
        if (!BallLayersUtil.HasBallLayer(go)) return;
        var ball = go.GetComponent<SmallBall>();
        // A ball without a manager passes this test, since null is not equal to false; only a
        // manager that disowns the ball rejects it.
        if (ball == null || ball.IsDestroyed || ball.Manager?.IsActiveBall(go) == false) return;
        // Place and colour are taken while the ball still exists, for the effect played after its
        // removal.
        var position = ball.transform.position;
        var color = ball.GetTargetMaterial()?.GetColor(ShaderUtils.LightColor) ?? Color.White;
        ball.RemoveBall();
        PlayEffect(position, color);
        (_soundsManager.IsAlive() ? _soundsManager : ball.Manager?.soundsManager)?.PopBalls();

        value--;
        // From 2, the first ball gives "-1" and a pulse; the second gives "-0", which
        // DisableIfDone replaces with "0" before hiding the label.
        RefreshLabel();
        if (DisableIfDone()) return;
        if (label != null) MathObjectsUtil.PulseLabel(label.transform, _labelOriginalScale);
    }

    public void RefreshLabel()
    {
        if (label != null) label.text = "-" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>At a count of 0 or less: stop listening, show "0", hide the label, fade the face; true then.</summary>
    public bool DisableIfDone()
    {
        if (value > 0) return false;
        collisionDetector?.RemoveTriggerListener();
        if (label != null)
        {
            label.text = "0";
            MathObjectsUtil.HideLabel(label.transform);
        }

        if (_meshRenderer != null)
        {
            // Only the alpha changes, to 0.18; the face keeps its present red, green and blue.
            var c = _meshRenderer.EffectiveColor;
            _meshRenderer.properties.SetColor("_Color", new Color(c.r, c.g, c.b, DoneAlpha));
        }

        return true;
    }

    private void PlayEffect(Vector3 position, Color color)
    {
        if (particleSystem == null) return;
        var e = _effects.Spawn(particleSystem, position, Quaternion.Identity);
        if (e == null) return;
        // Equal bounds leave no colour range, so the burst matches the removed ball.
        e.startColorMin = color;
        e.startColorMax = color;
        e.gameObject.SetActive(true);
    }
}
