namespace Lasso;

/// <summary>The outcomes of the lasso chunk, reported by the lasso controller to the game manager.</summary>
public interface LassoPhaseListener
{
    /// <summary>The closed lasso was made and starts to tighten.</summary>
    void OnLassoSqueeze();

    /// <summary>The lasso broke or failed: the level is lost.</summary>
    void OnLassoFail();

    /// <summary>The caught big balls burst and none was left outside.</summary>
    void OnLassoSuccess();
}
