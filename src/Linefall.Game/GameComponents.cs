using Linefall.Engine;

namespace Linefall.Game;

/// <summary>Every component type of the game, registered so that scenes and templates may name them.</summary>
public static class GameComponents
{
    public static void RegisterAll(ComponentRegistry r)
    {
        States.FlowComponents.Register(r);
        Levels.LevelsComponents.Register(r);
        Balls.BallsComponents.Register(r);
        Border.BorderComponents.Register(r);
        Finish.FinishComponents.Register(r);
        Lasso.LassoComponents.Register(r);
        Obstacles.MechanicsComponents.Register(r);
        Sounds.ServicesComponents.Register(r);
        UI.UiComponents.Register(r);
        ShellComponents.Register(r);
    }
}
