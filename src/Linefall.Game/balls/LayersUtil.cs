/*
 * Caches layer lookups by name in static fields, so layer names changed after a successful lookup
 * go unnoticed until ResetForTests clears them.
 */
using Linefall.Engine;

namespace Balls;

/// <summary>The bomb and rocket layers, resolved on first use.</summary>
public static class LayersUtil
{
    private static int _bombLayer = -1;
    /// <summary>
    /// Only -1 (all 32 bits set) means unresolved; a mask of 0 counts as resolved and is kept.
    /// </summary>
    private static int _bombMask = -1;
    private static int _rocketMask = -1;

    public static int GetBombLayer()
    {
        // A negative result still counts as unresolved, so the next call looks the name up again.
        if (_bombLayer < 0) _bombLayer = LayerMask.NameToLayer("Bomb");
        return _bombLayer;
    }

    public static int GetBombMask()
    {
        if (_bombMask == -1) _bombMask = LayerMask.GetMask("Bomb");
        return _bombMask;
    }

    public static int GetRocketMask()
    {
        if (_rocketMask == -1) _rocketMask = LayerMask.GetMask("Rocket");
        return _rocketMask;
    }

    public static bool IsBomb(GameObject? go) => go != null && go.layer == GetBombLayer();

    internal static void ResetForTests()
    {
        _bombLayer = -1;
        _bombMask = -1;
        _rocketMask = -1;
    }
}
