namespace Mechanics;

/// <summary>Marker: fans push its carrier, and its colliders never block a fan's or a flame's column.</summary>
public interface FanTrigger
{
}
