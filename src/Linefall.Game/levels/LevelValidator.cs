using System.Text.Json;
using System.Text.RegularExpressions;
using Config;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// Checks the shipped content before a player meets it: loads every template through the runtime's template
/// library (so a template the game would refuse, an unknown layer or a reference to a missing node is caught by
/// the same checks that guard the game), then walks the level list: chunk names, connector sides, anchors, the
/// formation lists of the balls manager and the two solutions of every level. Each problem names its file.
/// </summary>
public sealed partial class LevelValidator
{
    /// <summary>The content folders whose JSON documents are all templates.</summary>
    public static readonly IReadOnlyList<string> TemplateFolders = ["Levels", "Mechanics", "Balls", "Border", "Lasso", "Finish", "Tutorials"];

    public const string BallsManagerPath = "Balls/BallsManager";
    public const string ConnectorsBasePath = "Levels/Connectors/";
    public const string SolutionsFolder = "Solutions";

    private readonly Runtime _runtime;
    private readonly string _contentRoot;
    private readonly List<ContentProblem> _problems = new();

    /// <param name="runtime">A runtime with the game's component types registered.</param>
    public LevelValidator(Runtime runtime, string? contentRoot = null)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _contentRoot = contentRoot ?? Content.Root;
    }

    /// <summary>Every problem found, in the order of the checks; empty when the content is sound.</summary>
    /// <param name="levelsConfigJson">The level list as the remote configuration delivers it (JSON text).</param>
    public IReadOnlyList<ContentProblem> Run(string? levelsConfigJson)
    {
        _problems.Clear();
        CheckLayers();
        foreach (var path in TemplatePaths()) LoadTemplate(path);
        CheckFormations();
        var levels = ReadLevelList(levelsConfigJson);
        for (var i = 0; i < levels.Count; i++) CheckLevel(i, levels[i]);
        return _problems.ToArray();
    }

    /// <summary>The content file of a resource path, as the problem lines show it ("content/Levels/.../B1.json").</summary>
    public static string FileOf(string resourcePath) => "content/" + resourcePath + ".json";

    private void Add(string file, string message) => _problems.Add(new ContentProblem(file, message));

    private void CheckLayers()
    {
        using var log = Log.Capture();
        PhysicsLayers.Apply(Content.ReadResourceText(PhysicsLayers.ResourcePath) ?? "", PhysicsLayers.ResourcePath);
        foreach (var e in log.Entries.Where(e => e.Level >= LogLevel.Warning)) Add(FileOf(PhysicsLayers.ResourcePath), e.Message);
    }

    /// <summary>Every template's resource path, folder by folder, in name order.</summary>
    private IEnumerable<string> TemplatePaths()
    {
        foreach (var folder in TemplateFolders)
        {
            var dir = Path.Combine(_contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                yield return Path.GetRelativePath(_contentRoot, file)[..^".json".Length].Replace(Path.DirectorySeparatorChar, '/');
        }
    }

    [GeneratedRegex("^Template \"([^\"]+)\"")]
    private static partial Regex TemplateSource();

    /// <summary>
    /// Loads a template, turning every warning or error logged on the way into a problem. A line that names
    /// the template it is about (an included one may be read first by the template that includes it) goes to
    /// that template's file.
    /// </summary>
    private GameObject? LoadTemplate(string path)
    {
        if (_runtime.Templates.IsCached(path)) return _runtime.Templates.Load(path);
        GameObject? template;
        var before = _problems.Count;
        using (var log = Log.Capture())
        {
            template = _runtime.Templates.Load(path);
            foreach (var e in log.Entries.Where(e => e.Level >= LogLevel.Warning))
            {
                var source = TemplateSource().Match(e.Message);
                Add(source.Success && Content.IsValidResourcePath(source.Groups[1].Value) ? FileOf(source.Groups[1].Value) : FileOf(path), e.Message);
            }
        }

        if (template == null && _problems.Count == before) Add(FileOf(path), "the template could not be loaded");
        return template;
    }

    private void CheckFormations()
    {
        var manager = LoadTemplate(BallsManagerPath)?.GetComponent<Balls.BallsManager>();
        if (manager == null)
        {
            Add(FileOf(BallsManagerPath), "the template has no BallsManager");
            return;
        }

        var lists = new (string Name, Balls.BallsGroup[]? Groups)[]
        {
            (nameof(manager.ballGroupsForSecondPartLeft), manager.ballGroupsForSecondPartLeft),
            (nameof(manager.ballGroupsForSecondPartCenter), manager.ballGroupsForSecondPartCenter),
            (nameof(manager.ballGroupsForSecondPartRight), manager.ballGroupsForSecondPartRight),
            (nameof(manager.ballsForBigBallExplosion), manager.ballsForBigBallExplosion),
        };
        foreach (var (name, groups) in lists)
        {
            if (groups == null || groups.Length == 0)
            {
                Add(FileOf(BallsManagerPath), $"the formation list {name} is empty");
                continue;
            }

            for (var i = 0; i < groups.Length; i++)
            {
                if (groups[i] == null) Add(FileOf(BallsManagerPath), $"{name}[{i}] names no formation");
                else if (groups[i].Count == 0) Add(FileOf(BallsManagerPath), $"{name}[{i}] (\"{groups[i].name}\") holds no balls");
            }
        }
    }

    private List<LevelConfig?> ReadLevelList(string? json)
    {
        const string file = "content/Config/remote_config.json";
        if (string.IsNullOrWhiteSpace(json))
        {
            Add(file, "there is no levelsConfig");
            return new List<LevelConfig?>();
        }

        try
        {
            var levels = LevelsConfig.Parse(json)?.levels;
            if (levels == null || levels.Length == 0) Add(file, "levelsConfig has no levels");
            return levels?.ToList<LevelConfig?>() ?? new List<LevelConfig?>();
        }
        catch (JsonException e)
        {
            Add(file, $"levelsConfig is not a level list ({e.Message})");
            return new List<LevelConfig?>();
        }
    }
}
