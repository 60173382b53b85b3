/*
 * Starts a program without a shell, gathers both of its output streams while it runs, and hands
 * everything back as one ProcessResult. Run attaches its read handlers before the start, waits up
 * to the limit, then either kills the process tree or lets the readers finish. The read events
 * arrive on other threads, so each StringBuilder doubles as the lock for its own text.
 */
using System.Diagnostics;
using System.Text;

namespace Linefall.Desktop.Tests.Support;

/// <summary>Runs a program with a time limit, killing its whole process tree when it overruns.</summary>
public static class ProcessRunner
{
    public static ProcessResult Run(string fileName, IEnumerable<string> arguments, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // A null value takes away a variable that the child would otherwise inherit from
                // this process.
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        }

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data);
        };
        process.Start();
        // A child that reads its input meets the end of it at once, instead of waiting until the
        // time limit.
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var timedOut = !process.WaitForExit((int)timeout.TotalMilliseconds);
        if (timedOut)
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended just now.
            }

            // This wait is bounded too, so output may still be arriving when the texts are copied
            // under their locks below.
            process.WaitForExit(5000);
        }
        else
        {
            process.WaitForExit(); // drains the output readers
        }

        string outText, errText;
        lock (stdout) outText = stdout.ToString();
        lock (stderr) errText = stderr.ToString();
        // After a timeout the code is -1, because ExitCode throws while a process has not exited.
        return new ProcessResult(timedOut ? -1 : process.ExitCode, outText, errText, timedOut);
    }
}
