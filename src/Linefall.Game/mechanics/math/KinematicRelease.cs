using System.Numerics;
using Balls;

namespace Mechanics.MathComponents;

/// <summary>A ball a multiplier gate made that passes through everything until <see cref="At"/> (game time), then falls on at <see cref="Velocity"/>.</summary>
public readonly record struct KinematicRelease(SmallBall Ball, Vector2 Velocity, float At);
