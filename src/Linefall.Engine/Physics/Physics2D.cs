using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// The game's door to the 2D world of the running scene: settings, stepping and queries. Layer masks are bit masks
/// of layers (<see cref="LayerMask"/>). Queries report triggers unless <see cref="queriesHitTriggers"/> is off or
/// the call says otherwise, and see transforms and shapes changed since the last step.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = -1;

    private static PhysicsModule? Module => PhysicsModule.Current;

    public static SimulationMode2D simulationMode
    {
        get => Module?.SimulationMode ?? SimulationMode2D.FixedUpdate;
        set
        {
            if (Module is { } m) m.SimulationMode = value;
        }
    }

    /// <summary>World gravity; (0, -8) by default.</summary>
    public static Vector2 gravity
    {
        get => Module?.Gravity ?? new Vector2(0, -8f);
        set
        {
            if (Module is { } m) m.Gravity = value;
        }
    }

    public static int velocityIterations
    {
        get => Module?.VelocityIterations ?? 8;
        set
        {
            if (Module is { } m) m.VelocityIterations = value;
        }
    }

    public static int positionIterations
    {
        get => Module?.PositionIterations ?? 3;
        set
        {
            if (Module is { } m) m.PositionIterations = value;
        }
    }

    /// <summary>The continuous pass for bodies set to <see cref="CollisionDetectionMode2D.Continuous"/> (on by default).</summary>
    public static bool continuousPhysics
    {
        get => Module?.ContinuousPhysics ?? true;
        set
        {
            if (Module is { } m) m.ContinuousPhysics = value;
        }
    }

    public static bool queriesHitTriggers
    {
        get => Module?.QueriesHitTriggers ?? true;
        set
        {
            if (Module is { } m) m.QueriesHitTriggers = value;
        }
    }

    /// <summary>Steps the world by <paramref name="step"/> seconds and dispatches its contacts.</summary>
    public static bool Simulate(float step) => Module?.Simulate(step) ?? false;

    /// <summary>Pushes transforms moved by code and changed shapes into the world now.</summary>
    public static void SyncTransforms() => Module?.SyncNow();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsLayers.SetCollision(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsLayers.Collides(layer1, layer2);

    public static int GetLayerCollisionMask(int layer) => PhysicsLayers.CollisionMask(layer);

    /// <summary>The first collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var one = OneBuffer();
        return OverlapCircleNonAlloc(point, radius, one, layerMask) > 0 ? one[0] : null;
    }

    /// <summary>Colliders overlapping the circle, into the buffer; returns how many (at most the buffer's length).</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        Module?.Queries.OverlapCircle(point, radius, layerMask, results) ?? 0;

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var buffer = new Collider2D[1024];
        var n = OverlapCircleNonAlloc(point, radius, buffer, layerMask);
        return buffer[..n];
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var one = OneBuffer();
        return OverlapPointNonAlloc(point, one, layerMask) > 0 ? one[0] : null;
    }

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers) =>
        Module?.Queries.OverlapPoint(point, layerMask, results) ?? 0;

    /// <summary>Colliders overlapping the polygon of world points (it may be concave); returns how many.</summary>
    public static int OverlapPolygon(IReadOnlyList<Vector2> worldPoints, Collider2D[] results, int layerMask = AllLayers, bool? includeTriggers = null) =>
        Module?.Queries.OverlapPolygon(worldPoints, layerMask, results, includeTriggers) ?? 0;

    /// <summary>Colliders overlapping the collider's shape; returns how many.</summary>
    public static int OverlapCollider(Collider2D collider, Collider2D[] results, int layerMask = AllLayers, bool? includeTriggers = null) =>
        Module?.Queries.OverlapCollider(collider, layerMask, results, includeTriggers ?? queriesHitTriggers) ?? 0;

    /// <summary>The nearest hit along the ray (false when nothing is hit).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var one = OneHit();
        return RaycastNonAlloc(origin, direction, one, distance, layerMask) > 0 ? one[0] : default;
    }

    /// <summary>Hits along the ray, nearest first, into the buffer; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Module?.Queries.Raycast(origin, direction, distance, layerMask, results) ?? 0;

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var buffer = new RaycastHit2D[1024];
        var n = RaycastNonAlloc(origin, direction, buffer, distance, layerMask);
        return buffer[..n];
    }

    [ThreadStatic] private static Collider2D[]? _one;
    [ThreadStatic] private static RaycastHit2D[]? _oneHit;

    private static Collider2D[] OneBuffer()
    {
        _one ??= new Collider2D[1];
        _one[0] = null!;
        return _one;
    }

    private static RaycastHit2D[] OneHit()
    {
        _oneHit ??= new RaycastHit2D[1];
        _oneHit[0] = default;
        return _oneHit;
    }
}
