/*
 * Decides whether RewardedButtonHandler counts as clickable; zero, its initial state, does.
 */
namespace UI;

public enum RewardedButtonState
{
    RewardedAvailable = 0,
    RewardedNotAvailable = 1,
}
