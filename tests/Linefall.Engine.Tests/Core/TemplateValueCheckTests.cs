/*
 * Feeds small JSON templates with a FieldProbe component to the template loader and checks both
 * sides of the value rule. The refusal theory writes each bad template below a temporary content
 * root and loads it by name, because the error line has to carry the file path; the acceptance
 * test parses text directly. Both rely on the constructor having registered FieldProbe with the
 * host. Content.Root is shared static state, so it is swapped for the test and put back in
 * Dispose.
 */
using System.Numerics;

namespace Linefall.Engine.Tests.Core;

/// <summary>
/// A template value that does not fit its field refuses the template (so the caller's fallback applies) with a
/// line naming the file and the field, instead of slipping in as NaN, a wrapped number or an enum no code handles.
/// </summary>
public sealed class TemplateValueCheckTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the swap.
    /// </summary>
    private readonly string _savedRoot = Content.Root;
    private readonly TempFolder _content = new("linefall-content");

    public TemplateValueCheckTests()
    {
        _host.Runtime.Registry.Register<FieldProbe>();
        Content.Root = _content.Path;
    }

    public void Dispose()
    {
        // The root is restored before the temporary folder is disposed, so it does not go on
        // naming a folder that has been given up.
        _host.Dispose();
        Content.Root = _savedRoot;
        _content.Dispose();
    }

    /// <summary>
    /// Both arguments are spliced in as raw JSON, so a non-empty one must start with a comma. The
    /// first lands inside the component object and the second beside the node's name: ", \"side\":
    /// 99" gives a component with type FieldProbe and side 99.
    /// </summary>
    private static string Node(string component, string node = "") =>
        "{ \"name\": \"N\"" + node + ", \"components\": [{ \"type\": \"FieldProbe\"" + component + " }] }";

    // (label, template, field named in the refusal)
    public static TheoryData<string, string, string> RefusedValues() => new()
    {
        { "enum number outside the members", Node(", \"side\": 99"), "FieldProbe.side" },
        { "enum number as text", Node(", \"side\": \"99\""), "FieldProbe.side" },
        { "enum unknown name", Node(", \"side\": \"Up\""), "FieldProbe.side" },
        { "enum as a list", Node(", \"side\": [1]"), "FieldProbe.side" },
        { "int NaN as text", Node(", \"count\": \"NaN\""), "FieldProbe.count" },
        { "int beyond Int32", Node(", \"count\": 1e12"), "FieldProbe.count" },
        { "int below Int32", Node(", \"count\": -3000000000"), "FieldProbe.count" },
        { "long beyond Int64", Node(", \"total\": 1e30"), "FieldProbe.total" },
        { "float Infinity as text", Node(", \"speed\": \"Infinity\""), "FieldProbe.speed" },
        { "float beyond Single", Node(", \"speed\": 1e39"), "FieldProbe.speed" },
        { "double NaN as text", Node(", \"weight\": \"NaN\""), "FieldProbe.weight" },
        { "vector with NaN", Node(", \"offset\": [\"NaN\", 0]"), "FieldProbe.offset" },
        { "vector far away", Node(", \"offset\": { \"x\": 1e12 }"), "FieldProbe.offset.x" },
        { "position with NaN", Node("", ", \"position\": [0, \"NaN\"]"), "node \"N\" position" },
        { "position far away", Node("", ", \"position\": [1e12, 0]"), "node \"N\" position" },
        { "scale Infinity", Node("", ", \"scale\": \"-Infinity\""), "node \"N\" scale" },
        { "rotation NaN", Node("", ", \"rotation\": \"NaN\""), "node \"N\" rotation" },
        { "child position with NaN", "{ \"name\": \"N\", \"children\": [{ \"name\": \"C\", \"position\": { \"x\": \"NaN\" } }] }", "node \"C\" position" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void A_value_that_does_not_fit_its_field_refuses_the_template_naming_file_and_field(string label, string json, string field)
    {
        // Load is given "Chunks/Bad" and finds this path under the content root; the same string
        // is matched against the error message below.
        var file = Path.Combine(_content.Path, "Chunks", "Bad.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        using var log = Log.Capture();

        var template = _host.Runtime.Templates.Load("Chunks/Bad");

        Assert.True(template == null, label);
        // Exactly one error is allowed per refused template; entries of other levels are ignored.
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Template \"Chunks/Bad\" (" + file + ") is refused", line.Message);
        Assert.Contains(field, line.Message);
    }

    [Fact]
    public void Values_that_fit_are_taken_as_written()
    {
        // Each value sits near a refused one: 3.0 has no fraction to lose, 5000000000 is beyond
        // Int32 but fits a long, -1e300 is beyond a float but fits a double, and 1000000 is a far
        // position still accepted where 1e12 is not.
        var template = _host.Runtime.Templates.Parse(
            Node(", \"side\": \"right\", \"count\": 3.0, \"total\": 5000000000, \"speed\": \"2.5\", \"weight\": -1e300, \"offset\": [1000000, -2]",
                ", \"position\": [-1000000, 4.5], \"scale\": 2, \"rotation\": 90"), "fits");

        Assert.NotNull(template);
        var probe = template.GetComponent<FieldProbe>()!;
        Assert.Equal(FieldSide.Right, probe.side);
        Assert.Equal(3, probe.count);
        Assert.Equal(5_000_000_000L, probe.total);
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal(-1e300, probe.weight);
        Assert.Equal(new Vector2(1_000_000f, -2f), probe.offset);
        Assert.Equal(new Vector3(-1_000_000f, 4.5f, 0f), template.transform.localPosition);
        // A plain number is accepted for an enum when a member has it, unlike the 99 in the
        // refused rows.
        Assert.Equal(FieldSide.Left, _host.Runtime.Templates.Parse(Node(", \"side\": 0"), "zero")!.GetComponent<FieldProbe>()!.side);
    }
}
