namespace UI;

/// <summary>The owner of the cups meta panel (the win panel): told when the fill animation has ended.</summary>
public interface CupMetaController
{
    /// <summary>The fill ended with the unlock target still ahead.</summary>
    void OnCupPartialFillCompleted();

    /// <summary>The fill ended at 100%: the cup is offered.</summary>
    void OnCupFullFillCompleted();
}
