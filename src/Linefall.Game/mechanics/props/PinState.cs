/*
 * Makes a pin's slide one-way: Remove acts only while Disabled, then sets Removed.
 */
namespace Mechanics;

public enum PinState
{
    Disabled = 0,
    Removed = 1,
}
