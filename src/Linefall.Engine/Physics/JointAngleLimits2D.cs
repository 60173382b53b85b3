namespace Linefall.Engine;

/// <summary>The angle range (degrees) a hinge may turn through, relative to its angle when it was connected.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
