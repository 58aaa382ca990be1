/*
 * Lets a test run against a folder that refuses writes. ReadOnlyFolder locks the folder in its
 * constructor and undoes that in Dispose, so it belongs in a using block.
 * ReadOnlyFolderFactAttribute tries the same lock on a temporary folder when running as root and
 * turns a failure into the reason for skipping.
 */
using System.Diagnostics;

namespace Gravelon.Platform.Tests.Storage;

/// <summary>
/// A folder made read-only for the length of a test: by its mode for an ordinary user, by a read-only bind mount for
/// root (whom modes do not stop).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    readonly string path;
    /// <summary>
    /// The mode to put back, set only for an ordinary user. Null means the folder was mounted
    /// instead, and Dispose chooses its way of undoing by this.
    /// </summary>
    readonly UnixFileMode? mode;

    public static bool IsRoot => Environment.UserName == "root";

    public ReadOnlyFolder(string path)
    {
        this.path = path;
        if (!IsRoot)
        {
            mode = File.GetUnixFileMode(path);
            // Read and execute stay so that the folder can still be listed and entered. Without
            // write, no entry can be created, renamed or deleted in it.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return;
        }
        // Binding the folder onto itself gives it a mount of its own, which the next step can turn
        // read-only without touching the file system around it.
        if (!Mount("--bind", path, path)) throw new InvalidOperationException("cannot bind-mount " + path);
        if (!Mount("-o", "remount,ro,bind", path))
        {
            // Dispose never runs for an object whose constructor threw, so the bind mount has to
            // be taken off here.
            Run("umount", path);
            throw new InvalidOperationException("cannot remount " + path + " read-only");
        }
    }

    static bool Mount(params string[] args) => Run("mount", args);

    /// <summary>
    /// True only for exit code 0. A program that cannot be started gives false instead of an
    /// exception, so a machine without mount ends up as a skip reason.
    /// </summary>
    internal static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            return p.WaitForExit(TimeSpan.FromSeconds(20)) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (mode is { } m) File.SetUnixFileMode(path, m);
        else Run("umount", path);
    }
}

/// <summary>A test that needs a read-only folder; skipped, saying why, where none can be made (root without mount).</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy and static, so the probe runs once and its answer serves each test that carries the
    /// attribute.
    /// </summary>
    static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (OperatingSystem.IsWindows()) return "read-only folders are made with Unix modes or mounts";
        return Probe();
    });

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static string? Probe()
    {
        if (!ReadOnlyFolder.IsRoot) return null;
        var probe = Directory.CreateTempSubdirectory("gravelon-ro-probe-");
        try
        {
            // Leaving this block unmounts the folder before the finally below deletes it; the
            // delete would fail on a read-only mount.
            using (new ReadOnlyFolder(probe.FullName))
            {
                return null;
            }
        }
        catch (InvalidOperationException e)
        {
            return "running as root, where only a read-only mount makes a folder read-only, and " + e.Message;
        }
        finally
        {
            probe.Delete(true);
        }
    }

    public ReadOnlyFolderFactAttribute()
    {
        if (Unavailable.Value is { } why) Skip = why;
    }
}
