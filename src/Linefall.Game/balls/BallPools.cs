using Linefall.Engine;

namespace Balls;

/// <summary>
/// The balls manager's pools: the small balls of its template, and their shells (look-alikes without the ball's
/// behaviour, for a teleport's shrinking copy and a burnt ball). Both are made again when the template changes.
/// </summary>
public sealed class BallPools
{
    /// <summary>Balls parked at most: more than a level ever has in play at once, so a ball is cloned only when the count peaks.</summary>
    public const int BallCapacity = 2048;

    public const int ShellCapacity = 128;

    private SmallBall? _template;
    private GameObjectPool? _balls;
    private GameObjectPool? _shells;
    private GameObject? _shellTemplate;

    /// <summary>The pool of balls of <paramref name="template"/>; none without one.</summary>
    public GameObjectPool? Balls(SmallBall? template)
    {
        if (!Follow(template)) return null;
        return _balls ??= new GameObjectPool(template!.gameObject, BallCapacity);
    }

    /// <summary>The pool of shells of <paramref name="template"/>; none without one.</summary>
    public GameObjectPool? Shells(SmallBall? template)
    {
        if (!Follow(template)) return null;
        if (_shells != null) return _shells;
        // The template minus the ball's own behaviour: what a mechanic looks for on a ball is not on a shell.
        _shellTemplate = GameObject.InstantiateTemplate(template!.gameObject);
        _shellTemplate.name = template.gameObject.name + " shell";
        Component.Destroy(_shellTemplate.GetComponent<SmallBall>());
        _shells = new GameObjectPool(_shellTemplate, ShellCapacity);
        return _shells;
    }

    private bool Follow(SmallBall? template)
    {
        if (template == null || template.IsDestroyed) return false;
        if (ReferenceEquals(template, _template)) return true;
        _template = template;
        _balls = null;
        _shells = null;
        _shellTemplate = null;
        return true;
    }
}
