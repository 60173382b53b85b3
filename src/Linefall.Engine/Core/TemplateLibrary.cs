using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Linefall.Engine;

/// <summary>
/// Templates (prefabs) are JSON documents under content/, loaded by resource path and cached.
/// A node: { "name", "layer" (name or number), "active", "tag", "position" [x,y(,z)], "rotation" (degrees
/// about z, or [x,y,z]), "scale" (number or [x,y(,z)]), "template" (a resource path: this node is a copy of
/// that template, and the other keys override it), "components": [{ "type": "RegisteredName", field: value... }],
/// "children": [nodes], "comment" (ignored) }.
/// Component fields that hold objects or components take a path of child names relative to the template's
/// root ("" is the root itself), or { "template": "Path" } for a template of its own.
/// A template that names an unknown component type, or whose path is refused, is refused as a whole; so is one
/// with a number that is not finite or does not fit its field, or an enum value that names no member.
/// </summary>
public sealed partial class TemplateLibrary
{
    /// <summary>
    /// Static, so parsers outlive a runtime and serve the next one too. A second registration for
    /// the same type replaces the first.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, object?>> ValueParsers = new();

    private readonly Runtime _runtime;
    /// <summary>
    /// A null entry records a load that failed, so the document is not read again until ClearCache
    /// or Register replaces the entry.
    /// </summary>
    private readonly Dictionary<string, GameObject?> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// The paths whose Load is still on the call stack. Meeting one of them again means an include
    /// cycle, which would otherwise recurse without end.
    /// </summary>
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    internal TemplateLibrary(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Teaches templates how to read a value type of another module (colours, say).</summary>
    public static void RegisterValueParser<T>(Func<JsonElement, T> parse) => ValueParsers[typeof(T)] = e => parse(e);

    /// <summary>Adds a template built in code under a resource path.</summary>
    public void Register(string path, GameObject template)
    {
        // Marking comes before caching, so the tree has already left the scene's roots when Load
        // can first hand it out. An earlier entry for the path, a cached failure included, is
        // replaced.
        MarkTemplate(template);
        _cache[path] = template;
    }

    /// <summary>
    /// Also true for a path whose load failed, because the null result is stored as well.
    /// </summary>
    public bool IsCached(string path) => _cache.ContainsKey(path);

    /// <summary>
    /// Drops only the entries; the template objects themselves are not destroyed here. The next
    /// Load of a path reads its document again.
    /// </summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>The template at a resource path, or null (logged) when it is missing, refused or malformed.</summary>
    public GameObject? Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached)) return cached.IsAlive() ? cached : null;
        if (!_loading.Add(path))
        {
            Log.Error($"Template \"{path}\" includes itself; refused");
            return null;
        }

        try
        {
            var text = Content.ReadResourceText(path);
            var result = text == null ? null : Parse(text, path, Content.ResolveResource(path));
            _cache[path] = result;
            return result;
        }
        finally
        {
            _loading.Remove(path);
        }
    }

    /// <summary>Loads a template and places a copy of it in the scene.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var t = Load(path);
        return t == null ? null : GameObject.Instantiate(t, parent);
    }

    /// <summary>
    /// Builds a template tree from JSON text; null (logged, with <paramref name="file"/> when given) when it is
    /// malformed or refused.
    /// </summary>
    public GameObject? Parse(string json, string sourceName, string? file = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"Template \"{sourceName}\" is not valid JSON: {e.Message}");
            return null;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Template \"{sourceName}\" must be a JSON object");
                return null;
            }

            var wasBuilding = _runtime.BuildingTemplate;
            _runtime.BuildingTemplate = true;
            try
            {
                var ctx = new BuildContext(sourceName);
                var root = BuildNode(doc.RootElement, null, ctx);
                if (root == null || ctx.Failed)
                {
                    if (root != null) root.MarkDestroyed();
                    return null;
                }

                ctx.ResolveReferences(root, this);
                return root;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
            {
                Log.Error($"Template \"{sourceName}\"{(file != null ? " (" + file + ")" : "")} is refused: {e.Message}");
                return null;
            }
            finally
            {
                _runtime.BuildingTemplate = wasBuilding;
            }
        }
    }

    /// <summary>A scene document: { "objects": [nodes] }; each node becomes a root object of the running scene.</summary>
    public GameObject? LoadScene(string path)
    {
        var text = Content.ReadResourceText(path);
        if (text == null) return null;
        GameObject? holder;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Scene \"{path}\" has no \"objects\" list");
                return null;
            }

            // The list is serialized while its JsonDocument is still open, as its elements cannot
            // be read after disposal. Since the holder is the root of the parsed tree, a reference
            // path in a scene starts with the name of one of the listed objects.
            holder = Parse(JsonSerializer.Serialize(new Dictionary<string, object> { ["name"] = path, ["children"] = objects }), path);
        }
        catch (JsonException e)
        {
            Log.Error($"Scene \"{path}\" is not valid JSON: {e.Message}");
            return null;
        }

        if (holder == null) return null;
        GameObject? first = null;
        // The holder's children are templates outside the scene; the copies made here are what
        // enters it. The first copy is returned, so an empty list gives null.
        foreach (var child in holder.transform.children.ToArray())
        {
            var obj = GameObject.Instantiate(child.gameObject);
            first ??= obj;
        }

        holder.MarkDestroyed();
        return first;
    }

    /// <summary>
    /// Flags the whole tree, since each object carries its own IsTemplate, and takes the objects
    /// off the running scene's list of roots.
    /// </summary>
    private static void MarkTemplate(GameObject obj)
    {
        obj.IsTemplate = true;
        Runtime.Current?.UnregisterRoot(obj);
        foreach (var c in obj.transform.children) MarkTemplate(c.gameObject);
    }

    private GameObject? BuildNode(JsonElement node, Transform? parent, BuildContext ctx)
    {
        GameObject obj;
        if (node.TryGetProperty("template", out var tpl))
        {
            var path = tpl.GetString();
            var nested = path == null ? null : Load(path);
            if (nested == null)
            {
                ctx.Fail($"Template \"{ctx.Source}\": the included template \"{path}\" could not be loaded");
                return null;
            }

            obj = GameObject.Instantiate(nested, parent);
        }
        else
        {
            obj = new GameObject("GameObject", false);
            if (parent != null) obj.transform.SetParent(parent, false);
        }

        if (ctx.Root == null) ctx.Root = obj;
        foreach (var prop in node.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "name":
                    obj.name = prop.Value.GetString() ?? obj.name;
                    break;
                case "layer":
                    obj.layer = ParseLayer(prop.Value, ctx);
                    break;
                case "tag":
                    obj.tag = prop.Value.GetString() ?? obj.tag;
                    break;
                case "active":
                    obj.SetActive(prop.Value.ValueKind != JsonValueKind.False);
                    break;
                case "position":
                    obj.transform.localPosition = ReadVector3(prop.Value, Vector3.Zero, $"node \"{obj.name}\" position");
                    break;
                case "rotation":
                    obj.transform.localRotation = ReadRotation(prop.Value, $"node \"{obj.name}\" rotation");
                    break;
                case "scale":
                    obj.transform.localScale = prop.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(WorldNumber(prop.Value, $"node \"{obj.name}\" scale"))
                        : ReadVector3(prop.Value, Vector3.One, $"node \"{obj.name}\" scale");
                    break;
                case "components":
                    foreach (var comp in prop.Value.EnumerateArray()) BuildComponent(comp, obj, ctx);
                    break;
                case "children":
                    foreach (var child in prop.Value.EnumerateArray()) BuildNode(child, obj.transform, ctx);
                    break;
                case "template":
                case "comment":
                    break;
                default:
                    Log.Warning($"Template \"{ctx.Source}\": unknown key \"{prop.Name}\" on node \"{obj.name}\" ignored");
                    break;
            }
        }

        return obj;
    }

    /// <summary>
    /// Numbers are clamped to 0..31, so 40 becomes 31. An unknown name is logged and gives layer 0,
    /// but does not refuse the template.
    /// </summary>
    private static int ParseLayer(JsonElement e, BuildContext ctx)
    {
        if (e.ValueKind == JsonValueKind.Number) return Math.Clamp(e.GetInt32(), 0, 31);
        var name = e.GetString() ?? "";
        var layer = Layers.NameToLayer(name);
        if (layer >= 0) return layer;
        Log.Error($"Template \"{ctx.Source}\": unknown layer \"{name}\"; Default used");
        return 0;
    }

    /// <summary>
    /// Creates the component by its registered name and sets the fields named in the JSON. An
    /// unknown type fails the template, while an unknown field only logs a warning.
    /// </summary>
    private void BuildComponent(JsonElement comp, GameObject obj, BuildContext ctx)
    {
        var typeName = comp.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
        if (!_runtime.Registry.TryCreate(typeName, out var component))
        {
            ctx.Fail($"Template \"{ctx.Source}\": unknown component type \"{typeName}\" on node \"{obj.name}\"; the template is refused");
            return;
        }

        // A component of the same type on an included template is overridden rather than added twice.
        var existing = obj.components.FirstOrDefault(c => c.GetType() == component.GetType());
        // The match is on the exact type, so two entries of one type on the same node also merge
        // into a single component, the later values winning. The fresh instance is then used only
        // for its type.
        var target = existing ?? obj.AddComponentInstance(component);
        foreach (var prop in comp.EnumerateObject())
        {
            if (prop.Name is "type" or "comment") continue;
            if (prop.Name == "enabled")
            {
                target.enabled = prop.Value.ValueKind != JsonValueKind.False;
                continue;
            }

            var field = DataFields.Find(target.GetType(), prop.Name);
            if (field == null)
            {
                Log.Warning($"Template \"{ctx.Source}\": {typeName} has no field \"{prop.Name}\"; ignored");
                continue;
            }

            var owner = target;
            var f = field;
            // The lambda is the setter for a reference field and runs later, from
            // ResolveReferences. Other values come back at once and are set on the next line.
            var value = ReadValue(prop.Value, field.FieldType, ctx, v => f.SetValue(owner, v), $"{typeName}.{prop.Name}");
            if (!ReferenceEquals(value, Deferred)) field.SetValue(target, value);
        }
    }

    private sealed record PendingReference(JsonElement Value, Type Type, Action<object?> Assign, string What);

    /// <summary>
    /// State of a single Parse call. An included template is parsed with a context of its own, so
    /// its reference paths resolve against its own root.
    /// </summary>
    private sealed class BuildContext(string source)
    {
        public string Source { get; } = source;
        public GameObject? Root { get; set; }
        public bool Failed { get; private set; }
        public List<PendingReference> References { get; } = new();

        /// <summary>
        /// Only records the failure; building goes on, so one pass can log several problems before
        /// Parse discards the tree.
        /// </summary>
        public void Fail(string message)
        {
            Failed = true;
            Log.Error(message);
        }

        public void ResolveReferences(GameObject root, TemplateLibrary library)
        {
            foreach (var r in References)
            {
                GameObject? target;
                if (r.Value.ValueKind == JsonValueKind.Object && r.Value.TryGetProperty("template", out var tp))
                {
                    // The field receives the cached template itself, not a copy. This runs while
                    // the current path is still marked as loading, so a template that names itself
                    // here is refused like a self-include.
                    target = library.Load(tp.GetString() ?? "");
                    if (target == null) Log.Error($"Template \"{Source}\": {r.What} names the missing template \"{tp.GetString()}\"");
                }
                else
                {
                    var path = r.Value.ValueKind == JsonValueKind.String ? r.Value.GetString() ?? "" : r.Value.GetRawText();
                    target = root.transform.Find(path)?.gameObject;
                    if (target == null) Log.Error($"Template \"{Source}\": {r.What} refers to \"{path}\", which is not in the template");
                }

                // With no target the setter is not called, and the field keeps the value it had.
                // The error is logged, but the template is still returned.
                if (target == null) continue;
                object? value = r.Type == typeof(GameObject) ? target
                    : r.Type == typeof(Transform) ? target.transform
                    : target.GetComponent(r.Type);
                if (value == null) Log.Error($"Template \"{Source}\": {r.What}: \"{target.name}\" has no {r.Type.Name}");
                // Unlike a missing target, a target that lacks the wanted component does overwrite
                // the field, with null.
                r.Assign(value);
            }
        }
    }

    internal static FieldInfo? Field(Type t, string n) => DataFields.Find(t, n);
}
