using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>Saves the window's picture as a PNG; a file that cannot be written is a reason, never an exception.</summary>
internal static class ShotFile
{
    /// <summary>Makes the folder of <paramref name="path"/>; null when done, else why it cannot be.</summary>
    public static string? PrepareFolder(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>Saves the picture on screen to <paramref name="path"/>; null when saved, else the one line that says why not.</summary>
    public static string? Save(string path)
    {
        var reason = PrepareFolder(path);
        if (reason == null)
        {
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) return null;
            reason = "the file cannot be written";
        }
        return "Could not write the shot to " + path + ": " + reason;
    }
}
