using System.Numerics;
using Linefall.Engine;

namespace Lasso;

// The tightening: each physics step while the finger is held, a few links spread over the chain shrink; a
// used-up link drops out and its successor takes over its hinge, so the loop stays closed and gets shorter.
public sealed partial class LassoObject
{
    /// <summary>A link this short or shorter is used up.</summary>
    public const float MinLinkLength = 0.01f;

    /// <summary>How many points of a chain of <paramref name="links"/> links tighten at once.</summary>
    public static int SqueezePoints(int links) => links switch
    {
        < 40 => 2,
        < 65 => 3,
        < 95 => 4,
        < 120 => 5,
        < 150 => 6,
        _ => 7,
    };

    /// <summary>The link indices one step tightens in a chain of <paramref name="links"/> links when none drops out.</summary>
    public static int[] SqueezeIndices(int links)
    {
        var s = SqueezePoints(links);
        var result = new int[s];
        for (var j = 1; j <= s; j++) result[j - 1] = j * links / (s + 1);
        return result;
    }

    protected override void FixedUpdate()
    {
        if (_stopSqueeze || !_allowSqueeze) return;
        if (_elements0.Count <= minSegmentsToFail)
        {
            Controller?.OnLassoReachedMinSegments();
            return;
        }

        if (autoSqueeze || Pointer.IsDown) SqueezeMid();
    }

    /// <summary>Tightens the chain at its squeeze points.</summary>
    public void SqueezeMid()
    {
        var s = SqueezePoints(_elements0.Count);
        for (var j = 1; j <= s; j++) SqueezeIndex(j * _elements0.Count / (s + 1), 1f);
    }

    public void SqueezeIndex(int index, float speedRate)
    {
        if (index < 0 || index >= _elements0.Count) return;
        var link = _elements0[index];
        if (SqueezeElement(link, speedRate) && index + 1 < _elements0.Count)
        {
            _elements0.RemoveAt(index);
            var successor = _elements0[index];
            if (link.joint != null && successor.joint != null)
            {
                var body = link.joint.connectedBody;
                var connectedAnchor = link.joint.connectedAnchor;
                successor.joint.autoConfigureConnectedAnchor = false;
                successor.joint.connectedBody = body;
                successor.joint.connectedAnchor = connectedAnchor;
            }

            // Off at once, so the dropped link takes no part in the steps left in this frame.
            link.gameObject.SetActive(false);
            GameObject.Destroy(link.gameObject);
        }

        if (index < _elements0.Count - 2 && index >= 1)
        {
            MoveElement(_elements0[index], _elements0[index + 1], 1f);
            MoveElement2(_elements0[index - 1], _elements0[index], 1f);
        }
    }

    /// <summary>Shortens the link by one step's worth; true when it is used up.</summary>
    public bool SqueezeElement(LassoElement element, float speedRate)
    {
        var t = element.transform;
        var scale = t.localScale;
        var length = scale.X - Time.FixedDeltaTime * _squeezeSpeed * speedRate;
        t.localScale = new Vector3(MathF.Max(MinLinkLength, length), scale.Y, scale.Z);
        return length < MinLinkLength;
    }

    /// <summary>Moves <paramref name="second"/> so that its hinge sits where it attaches on <paramref name="first"/>.</summary>
    public void MoveElement(LassoElement first, LassoElement second, float moveRate)
    {
        if (second.joint == null || second.Body == null) return;
        var target = first.transform.TransformPoint(new Vector3(second.joint.connectedAnchor, 0f));
        var current = second.transform.TransformPoint(new Vector3(second.joint.anchor, 0f));
        var delta = new Vector2(target.X - current.X, target.Y - current.Y) * moveRate;
        second.Body.MovePosition(second.transform.position2D + delta);
    }

    /// <summary>Moves <paramref name="first"/> so that the point where <paramref name="second"/> attaches on it meets second's hinge.</summary>
    public void MoveElement2(LassoElement first, LassoElement second, float moveRate)
    {
        if (second.joint == null || first.Body == null) return;
        var target = second.transform.TransformPoint(new Vector3(second.joint.anchor, 0f));
        var current = first.transform.TransformPoint(new Vector3(second.joint.connectedAnchor, 0f));
        var delta = new Vector2(target.X - current.X, target.Y - current.Y) * moveRate;
        first.Body.MovePosition(first.transform.position2D + delta);
    }
}
