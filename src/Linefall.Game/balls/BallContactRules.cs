namespace Balls;

/// <summary>
/// What a small ball's contact with a solid collider makes heard and felt, decided by the other object's name
/// and layer: contacts with objects named like "Colliders" or "Object2", or on the silent layer, make nothing;
/// others click when faster than 5; touching a drawn border or a long holder (outside a lasso connector)
/// gives the shoot-ball haptic until the first ball has reached the final cup.
/// </summary>
public static class BallContactRules
{
    /// <summary>Contacts must be faster than this to click.</summary>
    public const float MinSoundSpeed = 5f;

    /// <summary>The layer number whose contacts make no sound and no haptic ("SilentForBalls").</summary>
    public const int SilentLayer = 21;

    public static bool IsIgnored(string otherName, int otherLayer) =>
        otherLayer == SilentLayer
        || otherName.Contains("Colliders", StringComparison.Ordinal)
        || otherName.Contains("Object2", StringComparison.Ordinal);

    public static bool PlaysSound(float relativeSpeed) => relativeSpeed > MinSoundSpeed;

    public static bool PlaysShootHaptic(string otherName, string? otherParentName, bool firstBallInCup) =>
        !firstBallInCup
        && (otherParentName == null || !otherParentName.Contains("Lasso Connector", StringComparison.Ordinal))
        && (otherName.Contains("LongHolder", StringComparison.Ordinal) || otherName.Contains("Border", StringComparison.Ordinal));

    /// <summary>Both decisions for one contact.</summary>
    public static (bool Sound, bool Haptic) Evaluate(string otherName, int otherLayer, string? otherParentName, float relativeSpeed, bool firstBallInCup)
    {
        if (IsIgnored(otherName, otherLayer)) return (false, false);
        return (PlaysSound(relativeSpeed), PlaysShootHaptic(otherName, otherParentName, firstBallInCup));
    }
}
