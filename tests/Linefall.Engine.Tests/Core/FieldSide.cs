/*
 * Types FieldProbe's enum field, which starts at Center, not the zero value Left.
 */
namespace Linefall.Engine.Tests.Core;

public enum FieldSide
{
    Left,
    Center,
    Right,
}
