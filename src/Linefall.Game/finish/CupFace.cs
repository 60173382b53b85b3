using System.Numerics;
using Linefall.Engine;

namespace Finish;

/// <summary>
/// The cup's face, driven like a mesh with blend shapes: six weights from 0 to 100 (smile, blink, eye bounce,
/// eye height, eyes to the cup's left, eyes to the cup's right) move and scale its eyes, pupils and mouth.
/// The cup faces the player, so "the cup's right" is the player's left.
/// </summary>
public sealed class CupFace : Component
{
    public const int BlendShapeCount = 6;

    /// <summary>How far the pupils travel inside the eyes, in local units.</summary>
    public float pupilTravel = 0.18f;

    public Transform? leftEye;
    public Transform? rightEye;
    public Transform? leftPupil;
    public Transform? rightPupil;

    /// <summary>The mouth; its curve is rebuilt from the smile weight.</summary>
    public MeshRenderer? mouth;

    public float mouthWidth = 1.6f;
    public float mouthThickness = 0.16f;

    private const int MouthSegments = 12;

    private readonly float[] _weights = new float[BlendShapeCount];
    private readonly Vector3[] _mouthPoints = new Vector3[MouthSegments + 1];
    private Mesh? _mouthMesh;
    private Vector3 _leftEyeRest;
    private Vector3 _rightEyeRest;
    private Vector3 _eyeScale = Vector3.One;
    private float _builtSmile = float.NaN;
    private bool _rested;

    public float GetBlendShapeWeight(int index) => index is >= 0 and < BlendShapeCount ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index is < 0 or >= BlendShapeCount || !float.IsFinite(weight)) return;
        _weights[index] = Math.Clamp(weight, 0f, 100f);
    }

    protected override void Awake() => Rest();

    protected override void LateUpdate() => Apply();

    /// <summary>Moves the face parts to the current weights (also done every frame).</summary>
    public void Apply()
    {
        Rest();
        var blink = 1f - _weights[FinishCup.BlinkingIndex] / 100f;
        var bounce = _weights[FinishCup.EyeBounceIndex] / 100f;
        var lift = new Vector3(0f, 0.08f * bounce, 0f);
        var scale = new Vector3(_eyeScale.X, _eyeScale.Y * MathF.Max(0.08f, blink), _eyeScale.Z);
        if (leftEye != null)
        {
            leftEye.localPosition = _leftEyeRest + lift;
            leftEye.localScale = scale;
        }

        if (rightEye != null)
        {
            rightEye.localPosition = _rightEyeRest + lift;
            rightEye.localScale = scale;
        }

        var x = (_weights[FinishCup.EyeToLeftIndex] - _weights[FinishCup.EyeToRightIndex]) / 100f * pupilTravel;
        var y = (_weights[FinishCup.EyeVerticalIndex] / 100f * 2f - 1f) * pupilTravel;
        var pupil = new Vector3(x, y, -0.01f);
        if (leftPupil != null) leftPupil.localPosition = pupil;
        if (rightPupil != null) rightPupil.localPosition = pupil;

        var smile = _weights[FinishCup.HappyIndex];
        if (mouth != null && smile != _builtSmile)
        {
            _builtSmile = smile;
            // The smile animates: the one mouth mesh is rebuilt in place.
            _mouthMesh ??= new Mesh();
            BuildMouth(_mouthMesh, _mouthPoints, mouthWidth, mouthThickness, 0.08f + 0.4f * smile / 100f);
            mouth.mesh = _mouthMesh;
            mouth.lit = false;
        }
    }

    private void Rest()
    {
        if (_rested) return;
        _rested = true;
        if (leftEye != null)
        {
            _leftEyeRest = leftEye.localPosition;
            _eyeScale = leftEye.localScale;
        }

        if (rightEye != null) _rightEyeRest = rightEye.localPosition;
    }

    // A curved band: the lower its middle sags, the wider the smile.
    private static void BuildMouth(Mesh mesh, Vector3[] points, float width, float thickness, float sag)
    {
        const int n = MouthSegments;
        for (var i = 0; i <= n; i++)
        {
            var u = i / (float)n * 2f - 1f;
            points[i] = new Vector3(u * width * 0.5f, -sag * (1f - u * u), 0f);
        }

        Mechanics.StripMesh.Fill(mesh, points, thickness);
    }
}
