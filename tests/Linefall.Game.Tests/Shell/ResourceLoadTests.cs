/*
 * Tests GameCtrl's three ways of loading: the static call that returns at once, the asynchronous
 * call, and the callback form with a cache. The first two share one table of cases, so both must
 * accept and refuse the same paths and types. LoadNow and LoadLater turn a case's kind into a type
 * argument, and asynchronous answers arrive only while the shell host runs frames.
 */
using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Linefall.Game.Tests.Shell;

/// <summary>The shell controller's resource loading: at once, asynchronously at the end of a frame, and cached by path.</summary>
public sealed class ResourceLoadTests
{
    /// <summary>
    /// A type argument cannot come from test data, so the kind picks it here. Version stands for a
    /// type the loader does not support.
    /// </summary>
    private static object? LoadNow(string kind, string path) => kind switch
    {
        "text" => GameCtrl.LoadResource<string>(path),
        "template" => GameCtrl.LoadResource<GameObject>(path),
        "sound" => GameCtrl.LoadResource<AudioClip>(path),
        _ => GameCtrl.LoadResource<Version>(path),
    };

    private static void LoadLater(GameCtrl ctrl, string kind, string path, Action<object?> done)
    {
        switch (kind)
        {
            case "text": ctrl.LoadResourceAsync<string>(path, done); break;
            case "template": ctrl.LoadResourceAsync<GameObject>(path, done); break;
            case "sound": ctrl.LoadResourceAsync<AudioClip>(path, done); break;
            default: ctrl.LoadResourceAsync<Version>(path, done); break;
        }
    }

    /// <summary>
    /// Registers the game's components so that object templates can be built. The caching test
    /// below loads only text and uses a plain ShellHost.
    /// </summary>
    private static ShellHost Shell()
    {
        var shell = new ShellHost();
        GameComponents.RegisterAll(shell.Host.Runtime.Registry);
        return shell;
    }

    /// <summary>
    /// Refused and missing are separate results with separate log texts. "Sound/.." is refused
    /// although it would not climb above the resource root, so a parent step is rejected wherever
    /// it stands.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Cases => new()
    {
        { "text", "ForbiddenWords", true, null },
        { "template", "Balls/BigBall", true, null },
        { "text", "Missing/Nothing", false, "Missing resource" },
        { "sound", "Sound/Nothing", false, "Missing sound" },
        { "text", "../ForbiddenWords", false, "Refused resource path" },
        { "template", "/etc/passwd", false, "Refused resource path" },
        { "sound", "Sound/..", false, "Refused resource path" },
        { "other", "ForbiddenWords", false, "no resource of type" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_resource_loads_at_once_only_from_a_checked_path_of_a_known_type(string kind, string path, bool found, string? logged)
    {
        using var shell = Shell();
        Assert.Equal(found, LoadNow(kind, path) != null);
        if (logged != null) Assert.True(shell.Logs.Contains(LogLevel.Error, logged), string.Join("\n", shell.Logs.Messages));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_asynchronous_load_answers_once_at_the_end_of_a_frame_never_at_once(string kind, string path, bool found, string? logged)
    {
        using var shell = Shell();
        var answers = new List<object?>();
        LoadLater(shell.Ctrl, kind, path, answers.Add);
        // No frame has run yet, so an answer here would mean the callback ran inside the call,
        // which callers must not have to expect.
        Assert.Empty(answers);

        Assert.True(shell.RunUntilAnswered(() => answers.Count > 0));
        // Extra frames give a wrongly repeated callback time to arrive before the single answer is
        // checked.
        shell.Host.RunFrames(3);
        var answer = Assert.Single(answers);
        Assert.Equal(found, answer != null);
        // Text is compared with the result of the immediate load. For other kinds the expected
        // value is the answer itself, so only the null check above applies to them.
        if (found) Assert.Equal(LoadNow(kind, path) is string s ? s : answer, answer);
        if (logged != null) Assert.True(shell.Logs.Contains(LogLevel.Error, logged), string.Join("\n", shell.Logs.Messages));
    }

    /// <summary>
    /// The first request must wait for a frame, but the second is answered inside the call. Code
    /// using this form must therefore work with either timing.
    /// </summary>
    [Fact]
    public void The_callback_form_keeps_a_loaded_resource_by_path_and_answers_from_it_at_once_afterwards()
    {
        using var shell = new ShellHost();
        string? first = null;
        shell.Ctrl.LoadResource<string>("ForbiddenWords", text => first = text);
        Assert.Null(first);
        Assert.True(shell.RunUntilAnswered(() => first != null));
        Assert.Contains("ForbiddenWords", shell.Ctrl.templates.Keys);

        string? second = null;
        shell.Ctrl.LoadResource<string>("ForbiddenWords", text => second = text);
        // Compares references: the cached string object itself must come back, not an equal copy.
        Assert.Same(first, second);

        // A failed load is not kept: the next ask tries again (and fails again).
        var misses = 0;
        // A null answer adds 1 and anything else 100, so the final total of 2 means exactly two
        // failed answers. The second request has to wait for frames again because nothing was
        // cached.
        shell.Ctrl.LoadResource<string>("Missing/Nothing", text => misses += text == null ? 1 : 100);
        Assert.True(shell.RunUntilAnswered(() => misses > 0));
        Assert.DoesNotContain("Missing/Nothing", shell.Ctrl.templates.Keys);
        shell.Ctrl.LoadResource<string>("Missing/Nothing", text => misses += text == null ? 1 : 100);
        Assert.True(shell.RunUntilAnswered(() => misses > 1));
        Assert.Equal(2, misses);
    }
}
