using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, in 3D (the game plays on z = 0).
/// Rotations compose with the Hamilton product: world = parent * local.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world values, worked out when first asked for after a change of this transform or an ancestor (both
    // invalidate them on the way down, as they set hasChanged). Balls under a level root ask for them many times a
    // frame: the physics write-back, the finish, the trail, the renderers.
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;
    private bool _localToWorldValid;
    private bool _worldToLocalValid;
    private bool _worldRotationValid;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    /// <summary>
    /// A live view of the list, not a copy: adding, removing or reordering children during a
    /// foreach over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<Transform> children => _children;

    public int childCount => _children.Count;

    /// <summary>Set on every change of this transform or an ancestor; whoever mirrors it (physics) clears it.</summary>
    public bool hasChanged { get; set; }

    /// <summary>Raised after the local values of this transform were set by code.</summary>
    internal event Action<Transform>? Changed;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Local Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 localEulerAngles
    {
        get => ToEuler(_localRotation);
        set => localRotation = FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = FromEuler(value);
    }

    /// <summary>The local rotation about z in degrees (the only rotation a 2D object has).</summary>
    public float localAngle
    {
        get => localEulerAngles.Z;
        // Replaces the whole local rotation, so any x or y tilt is lost. The getter answers from 0
        // up to 360: setting -90 reads back as about 270.
        set => localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>The world rotation about z in degrees.</summary>
    public float angle
    {
        get => eulerAngles.Z;
        set => rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: scale, then rotate, then translate.
    /// </summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world (row vectors: world point = Vector3.Transform(local, localToWorldMatrix)).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (!_localToWorldValid)
            {
                _localToWorld = parent == null ? localMatrix : localMatrix * parent.localToWorldMatrix;
                _localToWorldValid = true;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (!_worldToLocalValid)
            {
                _worldToLocal = Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                _worldToLocalValid = true;
            }

            return _worldToLocal;
        }
    }

    public Vector3 position
    {
        get => parent == null ? _localPosition : Vector3.Transform(_localPosition, parent.localToWorldMatrix);
        set => localPosition = parent == null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Vector2 position2D
    {
        get
        {
            var p = position;
            return new Vector2(p.X, p.Y);
        }
        set => position = new Vector3(value.X, value.Y, position.Z);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent == null) return _localRotation;
            if (!_worldRotationValid)
            {
                _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
                _worldRotationValid = true;
            }

            return _worldRotation;
        }

        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent == null ? _localScale : _localScale * parent.lossyScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation only, so unlike TransformPoint the length is kept and position and scale have
    /// no effect.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>
    /// Each assignment raises Changed by itself, so a listener first sees the new rotation with the
    /// old position.
    /// </summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent \"{gameObject.name}\" under its own child");
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        Runtime.Current?.DrawListChanged();
        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.worldToLocalMatrix);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRot);
            var ps = parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        MarkChanged();
        gameObject.OnParentChanged(wasActive);
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => parent == null ? gameObject.RootIndex() : parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Add(this);
        Runtime.Current?.DrawListChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        Runtime.Current?.DrawListChanged();
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? FindChild(string childName)
    {
        foreach (var c in _children)
        {
            if (c.gameObject.name == childName) return c;
        }

        return null;
    }

    /// <summary>A descendant by a '/'-separated path of names relative to this transform ("" is this one), or null.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" finds the same object as "a/b".
            if (part.Length == 0) continue;
            current = current.FindChild(part);
            if (current == null) return null;
        }

        return current;
    }

    /// <summary>The first descendant (depth first, this one included) with this name, or null.</summary>
    public Transform? FindDeep(string childName)
    {
        if (gameObject.name == childName) return this;
        foreach (var c in _children)
        {
            var found = c.FindDeep(childName);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (p == other) return true;
        }

        return false;
    }

    /// <summary>The path of names from <paramref name="root"/> down to this transform ("" for the root itself).</summary>
    public string GetPathFrom(Transform root)
    {
        var names = new List<string>();
        // If root is not an ancestor, the walk ends at the top of the tree and the path includes
        // the topmost name.
        for (var p = this; p != null && p != root; p = p.parent) names.Add(p.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Sets the local values without raising <see cref="hasChanged"/> or <see cref="Changed"/>.</summary>
    internal void SetLocalRaw(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        _localPosition = pos;
        _localRotation = rot;
        _localScale = scale;
        InvalidateWorldRecursive(this);
    }

    internal void DetachChild(Transform child)
    {
        if (_children.Remove(child)) Runtime.Current?.DrawListChanged();
    }

    /// <summary>
    /// Descendants get the flag, but Changed is raised on this transform alone, after all flags are
    /// set.
    /// </summary>
    private void MarkChanged()
    {
        MarkChangedRecursive(this);
        Changed?.Invoke(this);
    }

    private static void MarkChangedRecursive(Transform t)
    {
        t.hasChanged = true;
        t.InvalidateWorld();
        foreach (var c in t._children) MarkChangedRecursive(c);
    }

    private static void InvalidateWorldRecursive(Transform t)
    {
        t.InvalidateWorld();
        foreach (var c in t._children) InvalidateWorldRecursive(c);
    }

    private void InvalidateWorld()
    {
        _localToWorldValid = false;
        _worldToLocalValid = false;
        _worldRotationValid = false;
    }

    /// <summary>
    /// A divisor near zero returns the dividend, so a flattened parent does not produce infinite or
    /// NaN scales.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d2r = MathF.PI / 180f;
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * d2r);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * d2r);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * d2r);
        // The rightmost factor acts first. ToEuler relies on this exact order.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler (y * x * z order).
        q = Quaternion.Normalize(q);
        const float r2d = 180f / MathF.PI;
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.8 degrees of x = ±90, y and z turn about nearly the same axis and cannot
        // be told apart. Here z becomes 0 and y takes the whole turn: (90, 50, 20) comes back as
        // (90, 30, 0).
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1 - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1 - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1 - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap(x * r2d), Wrap(y * r2d), Wrap(z * r2d));
    }

    /// <summary>
    /// Brings degrees into 0 up to 360. The remainder keeps its sign, so -30 becomes 330; rounding
    /// noise such as -0.0001 would land just under 360 and is returned as 0.
    /// </summary>
    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        return deg >= 359.9995f ? 0 : deg;
    }
}
