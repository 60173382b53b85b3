using System.Text.Json;

namespace Linefall.Engine;

/// <summary>
/// The layer names and the collision matrix, read from content/Physics/layers.json. Layer i is collision category
/// bit i; the physics library has 31 category bits, so layer 31 cannot be used. Each layer collides with every
/// layer unless the file narrows it: "collidesWith" lists the only layers it touches, "ignores" lists layers it
/// never touches. Two layers collide only when each allows the other.
/// </summary>
public static class PhysicsLayers
{
    public const string ResourcePath = "Physics/layers";
    public const int UsableLayers = 31;
    private const int AllBits = int.MaxValue; // bits 0..30

    private static readonly int[] Masks = new int[32];
    private static string? _loadedText;

    static PhysicsLayers()
    {
        ResetMatrix();
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public static int CollisionMask(int layer) => layer is >= 0 and < UsableLayers ? Masks[layer] : 0;

    public static bool Collides(int a, int b) => (CollisionMask(a) & (1 << b)) != 0 && b is >= 0 and < UsableLayers;

    /// <summary>Turns the collision between two layers on or off (both directions).</summary>
    public static void SetCollision(int a, int b, bool collide)
    {
        if (a is < 0 or >= UsableLayers || b is < 0 or >= UsableLayers) return;
        if (collide)
        {
            Masks[a] |= 1 << b;
            Masks[b] |= 1 << a;
        }
        else
        {
            Masks[a] &= ~(1 << b);
            Masks[b] &= ~(1 << a);
        }
    }

    /// <summary>Every layer collides with every layer; only "Default" is named.</summary>
    public static void ResetMatrix()
    {
        Array.Fill(Masks, AllBits);
        Masks[31] = 0;
    }

    /// <summary>Reads the content file (once per process) and applies it to <see cref="Layers"/> and the matrix.</summary>
    public static void LoadFromContent()
    {
        _loadedText ??= Content.ReadResourceText(ResourcePath) ?? "";
        Apply(_loadedText, ResourcePath);
    }

    /// <summary>Applies a layers document; on bad input logs why and falls back to one "Default" layer colliding with all.</summary>
    public static bool Apply(string json, string source)
    {
        Layers.Reset();
        ResetMatrix();
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"Physics layers \"{source}\" are missing; every layer collides with every layer");
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw new FormatException("no \"layers\" array");
            var allowed = new int[32];
            Array.Fill(allowed, AllBits);
            var names = new List<(int Index, JsonElement Entry)>();
            foreach (var entry in layers.EnumerateArray())
            {
                var index = entry.TryGetProperty("index", out var i) && i.ValueKind == JsonValueKind.Number ? i.GetInt32() : -1;
                var name = entry.TryGetProperty("name", out var n) ? n.GetString() : null;
                if (index is < 0 or >= UsableLayers || string.IsNullOrEmpty(name))
                {
                    Log.Error($"Physics layers \"{source}\": entry {entry.GetRawText()} needs an index 0 to 30 and a name; skipped");
                    continue;
                }

                if (Layers.LayerToName(index).Length > 0 && index != 0)
                    Log.Error($"Physics layers \"{source}\": layer {index} is named twice; \"{name}\" wins");
                Layers.Define(index, name);
                names.Add((index, entry));
            }

            foreach (var (index, entry) in names)
            {
                if (entry.TryGetProperty("collidesWith", out var only)) allowed[index] = MaskOf(only, source);
                if (entry.TryGetProperty("ignores", out var ignores)) allowed[index] &= ~MaskOf(ignores, source);
            }

            for (var a = 0; a < UsableLayers; a++)
            {
                var mask = 0;
                for (var b = 0; b < UsableLayers; b++)
                {
                    if ((allowed[a] & (1 << b)) != 0 && (allowed[b] & (1 << a)) != 0) mask |= 1 << b;
                }

                Masks[a] = mask;
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Layers.Reset();
            ResetMatrix();
            Log.Error($"Physics layers \"{source}\" are unreadable ({e.Message}); every layer collides with every layer");
            return false;
        }
    }

    private static int MaskOf(JsonElement list, string source)
    {
        var mask = 0;
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException("a layer list must be an array of names");
        foreach (var item in list.EnumerateArray())
        {
            var name = item.GetString() ?? "";
            var layer = Layers.NameToLayer(name);
            if (layer < 0) Log.Error($"Physics layers \"{source}\": unknown layer \"{name}\" in a collision list; ignored");
            else mask |= 1 << layer;
        }

        return mask;
    }
}
