using System.Text.Json.Serialization;

namespace Replay;

/// <summary>
/// One finger stroke: how long after it could begin the finger went down (<see cref="delay"/>, seconds), and
/// the pointer positions in the 1080 x 1920 reference canvas with their times since the finger went down,
/// each as [x, y, t] (x right, y down, like screen pixels).
/// </summary>
public sealed class ReplayStroke
{
    [JsonPropertyName("delay")]
    public float delay { get; set; }

    [JsonPropertyName("points")]
    public List<float[]> points { get; set; } = new();

    /// <summary>Seconds from the first point to the last.</summary>
    [JsonIgnore]
    public float Duration => points.Count == 0 ? 0 : points[^1][2];
}
