using System.Numerics;
using Balls;
using Finish;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// The root of an assembled level: the lasso chunk (if any) at the top and the border chunks below it at
/// fixed heights, a connector cloned into the top of each border chunk, and only the last chunk's finish.
/// Everything else navigates the level through its chunk records, top to bottom.
/// </summary>
public sealed class ChunkedLevel : Component, IChunkedLevel
{
    /// <summary>Camera height over the lasso chunk.</summary>
    public const float FirstPartCameraY = 17.0f;

    /// <summary>Camera offset from the lasso chunk to the border part.</summary>
    public const float OffsetBetweenLassoAndBorderChunksY = -43.0f;

    /// <summary>Vertical distance between border chunks.</summary>
    public const float OffsetBetweenBorderChunksY = -50.0f;

    /// <summary>Camera drop while balls fall.</summary>
    public const float ChunkFinishCameraOffsetY = -1.0f;

    /// <summary>From a chunk's reference height to its border part.</summary>
    public const float BorderPartOffsetY = -4.7f;

    /// <summary>Further offset of the chunk body.</summary>
    public const float BorderConnectorOffsetY = -5.0f;

    /// <summary>From a chunk's reference height to its connector.</summary>
    public const float ConnectorOffsetY = 27.2f;

    /// <summary>The spacing of border chunks, positive.</summary>
    public const float MyOffsetY = 50.0f;

    /// <summary>Reference height of the first border chunk of a level without lasso chunk.</summary>
    public const float FirstBorderChunkY = 12.0f;

    /// <summary>Reference height of the first border chunk after a lasso chunk.</summary>
    public const float FirstBorderChunkAfterLassoY = -31.0f;

    /// <summary>The child of a lasso chunk that a lasso-only level removes.</summary>
    public const string PinHolderName = "PinHolder";

    private LassoChunk? _lassoChunk;
    private ChunkInfo[] _chunks = Array.Empty<ChunkInfo>();
    private LevelsManager? _levelsManager;

    /// <summary>The levels manager whose connector and finish templates the constructions use.</summary>
    public void SetLevelsManager(LevelsManager manager) => _levelsManager = manager;

    /// <summary>A level that is only a lasso chunk, ending in the lasso finish.</summary>
    public void Construct(LassoChunk lassoChunkTemplate)
    {
        var lasso = PlaceLassoChunk(lassoChunkTemplate);
        var finishTemplate = Manager()?.GetLassoFinishTrigger();
        FinishTrigger? finish = null;
        if (finishTemplate == null) Log.Error("ChunkedLevel: the levels manager has no lasso finish");
        else finish = GameObject.Instantiate(finishTemplate.gameObject, transform).GetComponent<FinishTrigger>();
        _chunks = new[] { ChunkInfo.Lasso(lasso, finish) };
    }

    /// <summary>A level of border chunks, the first at reference height 12.</summary>
    public void Construct(BorderChunk[] borderChunks)
    {
        var list = new List<ChunkInfo>();
        BuildBorderChain(borderChunks, list, FirstBorderChunkY);
        _chunks = list.ToArray();
    }

    /// <summary>A lasso chunk followed by border chunks, the first at reference height −31.</summary>
    public void Construct(LassoChunk lassoChunkTemplate, BorderChunk[] borderChunks)
    {
        var lasso = PlaceLassoChunk(lassoChunkTemplate);
        var list = new List<ChunkInfo> { ChunkInfo.Lasso(lasso) };
        BuildBorderChain(borderChunks, list, FirstBorderChunkAfterLassoY);
        _chunks = list.ToArray();
    }

    public void Construct(BorderChunk borderChunkTemplate) => Construct(new[] { borderChunkTemplate });

    public void Construct(LassoChunk lassoChunkTemplate, BorderChunk borderChunkTemplate) =>
        Construct(lassoChunkTemplate, new[] { borderChunkTemplate });

    public ChunkInfo GetChunkInfo(int i) => _chunks[i];

    public IReadOnlyList<ChunkInfo> GetChunksInfo() => _chunks;

    public ChunkInfo GetLastChunkInfo() => _chunks[^1];

    public int GetChunksAmount() => _chunks.Length;

    public LassoChunk? GetLassoChunk() => _lassoChunk;

    public bool HasLassoChunk() => _lassoChunk != null;

    public bool IsSoloLassoChunkedLevel() => HasLassoChunk() && _chunks.Length == 1;

    /// <summary>The finish of the last chunk record.</summary>
    public FinishTrigger? GetFinishTrigger() => _chunks.Length == 0 ? null : _chunks[^1].FinishTrigger;

    public void RegisterBigBall(BigBall ball)
    {
        if (_lassoChunk == null)
        {
            Log.Error("ChunkedLevel: a big ball registered in a level without lasso chunk");
            return;
        }

        _lassoChunk.RegisterBigBall(ball);
    }

    private LevelsManager? Manager()
    {
        if (_levelsManager == null) Log.Error("ChunkedLevel: no levels manager was set; connectors and finishes are missing");
        return _levelsManager;
    }

    private LassoChunk PlaceLassoChunk(LassoChunk template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clone = GameObject.Instantiate(template.gameObject, transform);
        var pinHolder = clone.transform.FindChild(PinHolderName);
        if (pinHolder != null) Remove(pinHolder.gameObject);
        var connector = clone.GetComponentInChildren<ChunkConnector>(true);
        if (connector != null) Remove(connector.gameObject);
        _lassoChunk = clone.GetComponent<LassoChunk>()!;
        return _lassoChunk;
    }

    private void BuildBorderChain(BorderChunk[] templates, List<ChunkInfo> list, float y)
    {
        ArgumentNullException.ThrowIfNull(templates);
        BorderChunk? previous = null;
        ChunkConnector? previousIn = null;
        for (var i = 0; i < templates.Length; i++)
        {
            var template = templates[i] ?? throw new ArgumentException("A border chunk template is missing", nameof(templates));
            var position = new Vector3(0f, y + BorderPartOffsetY + BorderConnectorOffsetY, 0f);
            var chunk = GameObject.Instantiate(template.gameObject, position, Quaternion.Identity, transform).GetComponent<BorderChunk>()!;

            ChunkConnector? connectorTemplate;
            if (previous == null)
            {
                connectorTemplate = Manager()?.ResolveLassoChunkConnector(chunk.input);
            }
            else
            {
                var previousFinish = previous.GetFinishTrigger();
                if (previousFinish != null) Remove(previousFinish.gameObject);
                previous.SetFinishTrigger(null);
                connectorTemplate = Manager()?.ResolveBorderChunkConnector(previous.output, chunk.input);
            }

            ChunkConnector? connectorIn = null;
            if (connectorTemplate == null)
            {
                Log.Error($"ChunkedLevel: no connector template for border chunk \"{chunk.name}\"");
            }
            else
            {
                var connectorPosition = new Vector3(0f, y + ConnectorOffsetY, 0f);
                connectorIn = GameObject.Instantiate(connectorTemplate.gameObject, connectorPosition, Quaternion.Identity, chunk.transform)
                    .GetComponent<ChunkConnector>();
            }

            if (previous != null) list.Add(ChunkInfo.Border(previous, previousIn, connectorIn));
            if (i == templates.Length - 1)
            {
                var finish = chunk.GetFinishTrigger();
                if (finish == null) Log.Error($"ChunkedLevel: the last border chunk \"{chunk.name}\" has no finish");
                list.Add(ChunkInfo.Border(chunk, connectorIn, finish));
            }

            previous = chunk;
            previousIn = connectorIn;
            y -= MyOffsetY;
        }
    }

    /// <summary>Takes an object out of play at once (it stops colliding and is not found) and destroys it at the end of the frame.</summary>
    private static void Remove(GameObject obj)
    {
        obj.SetActive(false);
        GameObject.Destroy(obj);
    }
}
