using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linefall.Engine;

/// <summary>
/// Makes the library's bodies in blocks, ahead of use. A body is made while its scene object is being built, so
/// made one at a time they end up scattered among the objects, components and lists of the scene; the solver then
/// walks memory all over the heap every step. Made in a block, the bodies (and the lists each one owns) sit side
/// by side, as they would in a world built by hand. Blocks grow with the scene (16 up to 256 bodies).
/// </summary>
internal sealed class BodyBlocks
{
    private const int FirstBlock = 16;
    private const int LargestBlock = 256;

    private Body[] _block = Array.Empty<Body>();
    private int _next;
    private int _made;

    /// <summary>Bodies made so far, used or waiting (for tests).</summary>
    public int Made => _made;

    /// <summary>A body of <paramref name="type"/> added to <paramref name="world"/> at the given pose.</summary>
    public Body Create(World world, AVector2 position, float angle, BodyType type)
    {
        if (_next == _block.Length) Refill();
        var body = _block[_next];
        _block[_next++] = null!;
        world.Add(body);
        body.BodyType = type;
        body.SetTransform(position, angle);
        return body;
    }

    private void Refill()
    {
        var size = Math.Clamp(_made, FirstBlock, LargestBlock);
        if (_block.Length != size) _block = new Body[size];
        for (var i = 0; i < size; i++) _block[i] = new Body();
        _made += size;
        _next = 0;
    }
}
