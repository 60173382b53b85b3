using System.Numerics;
using Levels;
using Linefall.Engine;

namespace Balls;

// Spawning from formations: exact counts, the first balls of the last formation dropped.
public sealed partial class BallsManager
{
    /// <summary>
    /// Spawns one formation at <paramref name="pos"/> under <paramref name="root"/>: an empty holder placed as a clone
    /// of the formation would be (unturned, at the formation's own scale), and under it a pooled ball of the manager's
    /// template in the local place, turn and scale of each of the formation's balls but its first
    /// <paramref name="ballsToRemoveAmount"/> (the formation gives only the placement; its balls are never cloned).
    /// Every ball gets a random material of <paramref name="materialVariants"/> and a trail as wide as its scale, is
    /// registered and appended to <paramref name="resultStorage"/> when one is given. Answers the holder (none
    /// without a formation).
    /// </summary>
    public Transform? SpawnFormation(BallsGroup formation, Transform? root, Vector3 pos, int ballsToRemoveAmount,
        IReadOnlyList<ShadingMaterial>? materialVariants, List<SmallBall>? resultStorage)
    {
        if (formation == null) return null;
        var frame = formation.transform;
        var holder = new GameObject(formation.gameObject.name).transform;
        holder.localPosition = frame.localPosition;
        holder.localRotation = frame.localRotation;
        holder.localScale = frame.localScale;
        holder.SetParent(root, false);
        holder.rotation = Quaternion.Identity;
        holder.position = pos;
        var balls = formation.balls ?? Array.Empty<SmallBall>();
        for (var i = Math.Max(0, ballsToRemoveAmount); i < balls.Length; i++)
        {
            var place = balls[i];
            if (place == null) continue;
            var local = place.transform;
            var ball = CreateBall(holder, holder.TransformPoint(local.localPosition), Quaternion.Identity);
            if (ball == null) break;
            // The local values themselves, so the ball stands exactly where a clone of the formation puts it.
            var t = ball.transform;
            t.localPosition = local.localPosition;
            t.localRotation = local.localRotation;
            t.localScale = local.localScale;
            ball.Init(PickMaterial(materialVariants));
            ball.GetTrail()?.SetWidth(t.localScale.X);
            resultStorage?.Add(ball);
        }

        return holder;
    }

    /// <summary>
    /// Spawns exactly <paramref name="ballsAmount"/> balls at <paramref name="pos"/> in formations picked at
    /// random from <see cref="ballsForBigBallExplosion"/>; the last formation drops its first balls to make the
    /// count exact. Returns the spawned balls. Nothing is spawned for an amount of 0 or less.
    /// </summary>
    public List<SmallBall> CreateBallsOnBigBallExplosion(Transform? root, Vector3 pos, int ballsAmount, IReadOnlyList<ShadingMaterial>? materialVariants)
    {
        var result = new List<SmallBall>();
        if (ballsAmount <= 0) return result;
        var formations = UsableFormations(ballsForBigBallExplosion, nameof(ballsForBigBallExplosion));
        if (formations.Count == 0) return result;
        var sum = 0;
        while (sum < ballsAmount)
        {
            var formation = formations[Rng.Range(0, formations.Count)];
            var n = formation.Count;
            var remove = Math.Max(0, sum + n - ballsAmount);
            SpawnFormation(formation, root, pos, remove, materialVariants, result);
            sum += n - remove;
        }

        return result;
    }

    /// <summary>
    /// Spawns exactly <paramref name="ballsAmount"/> balls at (0, 44) in the formations for the chunk's input
    /// side: each time the first formation large enough for what is still missing, else the last one.
    /// <paramref name="part"/> is not used.
    /// </summary>
    public void InstantiateBallsForSecondPart(int ballsAmount, Transform? root, BorderChunk? borderChunk, int part) =>
        InstantiateBallsForSecondPart(ballsAmount, root, borderChunk, part, SecondPartSpawnPosition);

    /// <summary>
    /// As above, with the formations placed at <paramref name="spawnPosition"/> (a resumed later stage spawns its
    /// balls into its own in-connector, where they stand exactly as the first stage's balls stand in theirs).
    /// </summary>
    public void InstantiateBallsForSecondPart(int ballsAmount, Transform? root, BorderChunk? borderChunk, int part, Vector3 spawnPosition)
    {
        Log.Debug("borderChunk=>" + borderChunk?.gameObject.name);
        _secondPartRequests.Add((ballsAmount, borderChunk));
        var (array, arrayName) = FormationsFor(borderChunk);
        if (ballsAmount <= 0) return;
        var formations = UsableFormations(array, arrayName);
        if (formations.Count == 0) return;
        var variants = SmallBallMaterialVariants();
        var sum = 0;
        while (sum < ballsAmount)
        {
            var missing = ballsAmount - sum;
            var formation = formations[^1];
            foreach (var f in formations)
            {
                if (f.Count < missing) continue;
                formation = f;
                break;
            }

            var n = formation.Count;
            var remove = Math.Max(0, n + sum - ballsAmount);
            SpawnFormation(formation, root, spawnPosition, remove, variants, null);
            sum += n - remove;
        }
    }

    /// <summary>The formations for a chunk's input side (the centre ones for any other value or no chunk).</summary>
    public BallsGroup[] GetSecondPartFormations(BorderChunk? borderChunk) => FormationsFor(borderChunk).Array;

    /// <summary>The small-ball palette of the material manager (the game manager's, else this scene's, else the built-in one).</summary>
    public ShadingMaterial[] SmallBallMaterialVariants()
    {
        var manager = SmallBall.LiveGameManager()?.GetBallsMaterialManager() ?? ballsMaterialManager;
        if (manager.IsAlive()) return manager!.ObtainSmallBallMaterialVariants();
        return DefaultBallMaterials.CreateGroups().SelectMany(g => g.materialVariants).ToArray();
    }

    private (BallsGroup[] Array, string Name) FormationsFor(BorderChunk? borderChunk) => borderChunk?.input switch
    {
        BorderChunkInput.Left => (ballGroupsForSecondPartLeft, nameof(ballGroupsForSecondPartLeft)),
        BorderChunkInput.Right => (ballGroupsForSecondPartRight, nameof(ballGroupsForSecondPartRight)),
        _ => (ballGroupsForSecondPartCenter, nameof(ballGroupsForSecondPartCenter)),
    };

    /// <summary>
    /// The formations that can be spawned, in order. An empty list, or a formation without balls, would make the
    /// spawning loops endless: it is reported and left out (and nothing is spawned when none is left).
    /// </summary>
    private static List<BallsGroup> UsableFormations(BallsGroup[]? formations, string arrayName)
    {
        var usable = new List<BallsGroup>();
        if (formations == null || formations.Length == 0)
        {
            Log.Error($"BallsManager: the formation list {arrayName} is empty; no balls spawned");
            return usable;
        }

        for (var i = 0; i < formations.Length; i++)
        {
            var f = formations[i];
            if (f == null || f.Count == 0)
            {
                Log.Error($"BallsManager: formation {i} of {arrayName} ({f?.name ?? "missing"}) holds no balls; skipped");
                continue;
            }

            usable.Add(f);
        }

        if (usable.Count == 0) Log.Error($"BallsManager: no formation of {arrayName} holds any ball; no balls spawned");
        return usable;
    }

    private static ShadingMaterial? PickMaterial(IReadOnlyList<ShadingMaterial>? variants) =>
        variants == null || variants.Count == 0 ? null : variants[Rng.Range(0, variants.Count)];
}
