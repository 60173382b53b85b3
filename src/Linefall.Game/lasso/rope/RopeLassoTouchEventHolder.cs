using Border;

namespace RopeLasso;

/// <summary>The pointer relay the rope lasso's painter listens to, added to the lasso drawing panel when the rope lasso is played.</summary>
public sealed class RopeLassoTouchEventHolder : UIPanelCallbacks
{
}
