namespace Linefall.Engine;

/// <summary>Who steps the physics world: the engine once per fixed step, or only the game through <see cref="Physics2D.Simulate"/>.</summary>
public enum SimulationMode2D
{
    FixedUpdate = 0,
    Script = 1,
}
