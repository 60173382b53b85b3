using Linefall.Engine;

namespace Finish;

/// <summary>The scene's slot for the finish cup templates; it holds no cups yet, so the finish keeps the cup of its template.</summary>
public sealed class FinishCupsManager : Component
{
}
