using Balls;
using Haptic;
using Sounds;

namespace Mechanics;

/// <summary>
/// Where the devices find the haptic service and the player's sound setting: the live game's, else the one
/// of the balls manager that owns the ball (a scene without a game).
/// </summary>
internal static class MechanicFeedback
{
    public static HapticService? Haptics(SmallBall? ball = null) =>
        SmallBall.LiveGameManager()?.HapticService ?? ball?.Manager?.hapticService;

    public static bool IsSound => SoundsManager.IsSound;
}
