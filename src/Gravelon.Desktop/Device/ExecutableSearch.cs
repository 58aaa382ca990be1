/*
 * Splits the PATH value and probes its folders in order, so the first match wins, as in a shell; a
 * null result means no folder held a usable program.
 */
namespace Gravelon.Desktop.Device;

/// <summary>Finds a program by name in the folders of a PATH value.</summary>
internal static class ExecutableSearch
{
    public static string? Find(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // An absolute name would make Path.Combine drop the folder, so callers pass bare names
            // such as "open".
            var candidate = Path.Combine(dir, name);
            if (!File.Exists(candidate)) continue;
            if (OperatingSystem.IsWindows()) return candidate;
            // Any one execute bit is enough, whoever it belongs to; a plain file of that name is
            // passed over and the search goes on.
            if ((File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
            {
                return candidate;
            }
        }
        return null;
    }
}
