namespace Linefall.Engine;

/// <summary>One structural element of a rope: a distance constraint between two particles (slot indices) with its rest length.</summary>
public struct RopeElement
{
    public int particle1;
    public int particle2;
    public float restLength;

    public RopeElement(int particle1, int particle2, float restLength)
    {
        this.particle1 = particle1;
        this.particle2 = particle2;
        this.restLength = restLength;
    }
}
