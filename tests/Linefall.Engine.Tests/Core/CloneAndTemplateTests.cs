/*
 * Checks how object trees come into being: by cloning a live tree, by building from JSON templates
 * and by loading a scene document. Tests write JSON under a temporary content root, load it
 * through the runtime of a headless host, and inspect the resulting objects. The Probe component
 * carries the fields to compare and records its lifecycle calls in Probe.Journal. That journal and
 * Content.Root are static, so the constructor clears the one and redirects the other, and Dispose
 * restores the root.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

public sealed class CloneAndTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _content = new("linefall-content");
    private readonly string _savedRoot;

    public CloneAndTemplateTests()
    {
        // Entries left by an earlier test would break the checks that compare the whole journal.
        Probe.Journal.Clear();
        // Templates name components by type text, so "Probe" has to be registered before a
        // template using it is loaded.
        _host.Runtime.Registry.Register<Probe>();
        _savedRoot = Content.Root;
        Directory.CreateDirectory(_content.File("Config"));
        Content.Root = _content.Path;
    }

    public void Dispose()
    {
        _host.Dispose();
        Content.Root = _savedRoot;
        _content.Dispose();
    }

    /// <summary>
    /// Creates the folders in the resource path as well, so tests can use paths such as
    /// "Parts/Thing" without preparing them.
    /// </summary>
    private void Write(string resource, string json)
    {
        var file = Path.Combine(_content.Path, resource + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void AClonesIsDeepAndIndependentOfItsTemplate()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        var a = root.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.label = "a";
        a.numbers.Add(1);
        // These three fields point inside the tree in three ways: at a game object, a component
        // and a transform. Each must lead to the matching copy in the clone.
        a.other = child;
        a.peer = b;
        a.target = child.transform;
        // Not a child of root, so it is not copied, and the clone's field must still point at this
        // very object.
        var outside = new GameObject("outside");
        b.other = outside;

        var clone = GameObject.Instantiate(root, null, new Vector3(10, 0, 0));
        var ca = clone.GetComponent<Probe>()!;
        var cchild = clone.transform.Find("child")!;
        var cb = cchild.gameObject.GetComponent<Probe>()!;

        Assert.NotSame(a, ca);
        Assert.Equal("a", ca.label);
        Assert.Same(cchild.gameObject, ca.other);
        Assert.Same(cb, ca.peer);
        Assert.Same(cchild, ca.target);
        Assert.Same(outside, cb.other); // references outside the tree are kept
        // The list itself has to be copied: with a shared one, the 2 added to the clone would also
        // appear in the template's numbers.
        Assert.NotSame(a.numbers, ca.numbers);
        ca.numbers.Add(2);
        Assert.Equal(new[] { 1 }, a.numbers);
        // The new position applies to the clone's root and the child keeps its local offset: 10 +
        // 1 = 11 across, 0 + 2 = 2 up.
        Assert.Equal(new Vector3(11, 2, 0), cchild.position);
        Assert.Equal(new Vector3(1, 2, 0), child.transform.position);

        cchild.localPosition = Vector3.Zero;
        Assert.Equal(new Vector3(1, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void TemplatesBuildTreesWithComponentsLayersAndReferences()
    {
        // Defined before the load, as the template names its layer by text and the instance is
        // expected to carry the number 5.
        Layers.Define(5, "Things");
        // "other" and "peer" are written as paths from the object that holds the component. The
        // type of the field decides what they become: "Arm/Hand" gives a game object, "Arm" the
        // Probe on it.
        Write("Parts/Thing", """
        {
          "name": "Thing", "layer": "Things", "position": [1, 2], "rotation": 90, "scale": 2,
          "components": [{ "type": "Probe", "label": "root", "number": 7, "numbers": [1, 2, 3], "other": "Arm/Hand", "peer": "Arm" }],
          "children": [
            { "name": "Arm", "active": false, "components": [{ "type": "Probe", "label": "arm" }],
              "children": [{ "name": "Hand" }] }
          ]
        }
        """);
        // Uses the same template in two ways: as a child, which builds a copy with its own name
        // and position, and as a field value, which refers to the template itself.
        Write("Parts/Holder", """
        { "name": "Holder", "children": [{ "template": "Parts/Thing", "name": "Inner", "position": [0, 5] }],
          "components": [{ "type": "Probe", "label": "holder", "other": { "template": "Parts/Thing" } }] }
        """);

        var template = _host.Runtime.Templates.Load("Parts/Thing")!;
        Assert.True(template.IsTemplate);
        Assert.Empty(Probe.Journal); // templates never run

        var obj = GameObject.Instantiate(template);
        var p = obj.GetComponent<Probe>()!;
        Assert.Equal(5, obj.layer);
        Assert.Equal(7, p.number);
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Same(obj.transform.Find("Arm/Hand")!.gameObject, p.other);
        Assert.Same(obj.transform.Find("Arm")!.gameObject.GetComponent<Probe>(), p.peer);
        Assert.Equal(90f, obj.transform.localAngle, 3);
        Assert.Equal(new Vector3(2), obj.transform.localScale);
        Assert.False(obj.transform.Find("Arm")!.gameObject.activeSelf);
        // Only the root's Probe has run. The one on Arm stays silent because Arm is inactive. This
        // is checked before the holder is built, whose Probes could add entries.
        Assert.Equal(new[] { "root:awake", "root:enable" }, Probe.Journal);

        var holder = _host.Runtime.Templates.Instantiate("Parts/Holder")!;
        var inner = holder.transform.Find("Inner")!;
        // The position given where the template is included replaces the template's own: (0, 5),
        // neither (1, 2) nor the sum of both.
        Assert.Equal(new Vector3(0, 5, 0), inner.localPosition);
        Assert.Equal(7, inner.gameObject.GetComponent<Probe>()!.number);
        // The field holds the same object that Load returned above, so one path gives one template
        // rather than a second build.
        Assert.Same(template, holder.GetComponent<Probe>()!.other);
    }

    /// <summary>
    /// Each row holds the path to write to, the JSON and a part of the expected log line. The
    /// self-including row works only while its path and the path inside its JSON are the same.
    /// </summary>
    public static TheoryData<string, string, string> RefusedTemplates => new()
    {
        { "Bad/UnknownType", """{ "name": "x", "components": [{ "type": "NoSuchThing" }] }""", "unknown component type \"NoSuchThing\"" },
        { "Bad/Malformed", """{ "name": "x", "children": [ """, "is not valid JSON" },
        { "Bad/NotAnObject", """[1, 2]""", "must be a JSON object" },
        { "Bad/MissingInclude", """{ "children": [{ "template": "Bad/Nowhere" }] }""", "could not be loaded" },
        { "Bad/SelfInclude", """{ "children": [{ "template": "Bad/SelfInclude" }] }""", "includes itself" },
    };

    [Theory]
    [MemberData(nameof(RefusedTemplates))]
    public void BadTemplatesAreRefusedWithAClearLogLine(string path, string json, string expected)
    {
        Write(path, json);
        using var cap = Log.Capture();
        Assert.Null(_host.Runtime.Templates.Load(path));
        Assert.True(cap.Contains(LogLevel.Error, expected), string.Join("\n", cap.Messages));
        // A refused template must leave no half-built objects behind in the scene.
        Assert.Empty(_host.Runtime.RootObjects);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("Levels/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels\\B1")]
    [InlineData("Levels//B1")]
    [InlineData("")]
    [InlineData("C:/x")]
    public void UnsafeResourcePathsAreRefusedBeforeTheFileSystem(string path)
    {
        using var cap = Log.Capture();
        // The path check is tested both on its own and through the loader, so a loader that
        // stopped using it would be noticed.
        Assert.False(Content.IsValidResourcePath(path));
        Assert.Null(_host.Runtime.Templates.Load(path));
        Assert.True(cap.Contains(LogLevel.Error, "Refused resource path"));
    }

    [Fact]
    public void AMissingResourceIsLoggedAndGivesNull()
    {
        using var cap = Log.Capture();
        // Goes through Instantiate rather than Load, so a failed load must come out as null there
        // and not as an exception.
        Assert.Null(_host.Runtime.Templates.Instantiate("Levels/Nope"));
        Assert.True(cap.Contains(LogLevel.Error, "Missing resource \"Levels/Nope\""));
    }

    [Fact]
    public void ScenesAreBuiltFromSceneDocuments()
    {
        Write("Scenes/Tiny", """{ "objects": [ { "name": "One", "components": [{ "type": "Probe", "label": "one" }] }, { "name": "Two" } ] }""");
        // The scene is asked for by its bare name, while its document lies under "Scenes/". The
        // checks follow without a frame being run, so the objects must exist when the call
        // returns.
        _host.Runtime.Scenes.LoadSceneNow("Tiny");
        Assert.NotNull(GameObject.Find("One"));
        Assert.NotNull(GameObject.Find("Two"));
        Assert.Equal(2, _host.Runtime.RootObjects.Count);
        // Unlike templates, objects of a scene are live, so their components have already woken.
        Assert.Contains("one:awake", Probe.Journal);
    }
}
