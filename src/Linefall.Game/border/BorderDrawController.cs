using Data.Session;
using Linefall.Engine;

namespace Border;

/// <summary>
/// The border drawing of the level's border chunks. So far it only takes the session at level start;
/// turning finger paths into border lines is added with the drawing panel.
/// </summary>
public sealed class BorderDrawController : Component
{
    private SessionData? _sessionData;

    public SessionData? SessionData => _sessionData;

    public void Init(SessionData sessionData) => _sessionData = sessionData;
}
