using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// F12 saves a picture of the window into the player's pictures folder (Pictures/Gravelon), numbered after the
/// pictures already there, and says where. The window library would otherwise take its own picture on F12, named
/// screenshot000.png afresh at each launch, in the folder the game was started from: on Windows the key never
/// reaches it (see <see cref="WindowsMessageWatch"/>); elsewhere its picture is sent to a scratch folder of the
/// program's own and deleted there.
/// </summary>
internal sealed class ScreenshotKey : IDisposable
{
    /// <summary>The start of every picture's name: Gravelon-0001.png, Gravelon-0002.png, ...</summary>
    public const string NamePrefix = "Gravelon-";

    /// <summary>How long the note saying where a picture went stays over the window, in seconds.</summary>
    public const double NoteSeconds = 4;

    readonly string folder;
    readonly string? scratch;
    bool wanted;
    string? note;
    double noteUntil;

    ScreenshotKey(string folder, string? scratch)
    {
        this.folder = folder;
        this.scratch = scratch;
    }

    /// <summary>The folder the pictures go to: the system's pictures folder (else the home folder), then Gravelon.</summary>
    public static string DefaultFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Gravelon");
    }

    /// <summary>Set up for the open window; where the window library still takes its own picture, that one is sent to a scratch folder.</summary>
    public static ScreenshotKey ForOpenWindow(string folder, bool libraryKeyIsKept)
    {
        string? scratch = null;
        if (!libraryKeyIsKept)
        {
            try
            {
                scratch = Directory.CreateTempSubdirectory("gravelon-window-").FullName;
                RedirectLibraryPictures(scratch);
            }
            catch (IOException)
            {
                scratch = null;
            }
        }
        return new ScreenshotKey(folder, scratch);
    }

    /// <summary>
    /// Points the window library's own pictures at <paramref name="dir"/>: it writes them into the folder it read at
    /// the window's opening, kept in the buffer its working-directory call fills, which is overwritten here.
    /// </summary>
    static unsafe void RedirectLibraryPictures(string dir)
    {
        sbyte* buffer = Raylib.GetWorkingDirectory();
        var bytes = Encoding.UTF8.GetBytes(dir);
        // The buffer holds a path of up to 4096 bytes; a longer scratch path leaves it as it is.
        if (buffer == null || bytes.Length >= 4095) return;
        for (int i = 0; i < bytes.Length; i++) buffer[i] = (sbyte)bytes[i];
        buffer[bytes.Length] = 0;
    }

    /// <summary>Called once a frame with the key presses the frame brought: a press asks for a picture of this frame.</summary>
    public void Frame(bool pressed)
    {
        if (!pressed) return;
        wanted = true;
        // The window library took its own picture at the end of the last frame, when it saw the key: not kept.
        if (scratch != null)
        {
            try
            {
                foreach (var f in Directory.EnumerateFiles(scratch)) File.Delete(f);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Before the frame is shown: saves the picture asked for and says where it went (or why it did not).</summary>
    public void BeforePresent(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!wanted) return;
        wanted = false;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = NextFree(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = "Could not save the screenshot: " + folder + " cannot be made (" + e.Message + ")";
            noteUntil = Raylib.GetTime() + NoteSeconds;
            log(note);
            return;
        }
        var failure = ShotFile.Save(path);
        log(failure ?? "Screenshot saved to " + path);
        note = failure ?? path;
        noteUntil = Raylib.GetTime() + NoteSeconds;
    }

    /// <summary>
    /// Draws, for a few seconds after a picture, a strip over the top of the window that says where it went (after
    /// the picture was taken, so no picture shows it). A path too long for the window shows its end.
    /// </summary>
    public void DrawNote(Font font)
    {
        if (note == null) return;
        if (Raylib.GetTime() > noteUntil)
        {
            note = null;
            return;
        }
        int width = Raylib.GetScreenWidth();
        float size = MathF.Max(16, Raylib.GetScreenHeight() / 60f), margin = size / 2;
        // A failure's line as it is; a saved picture's path shortened from its start to fit.
        bool saved = !note.StartsWith("Could not", StringComparison.Ordinal);
        string lead = saved ? "Screenshot saved to " : "";
        string text = note;
        while (text.Length > 8 && Raylib.MeasureTextEx(font, lead + text, size, 0).X > width - 2 * margin) text = "..." + text[4..];
        Raylib.DrawRectangle(0, 0, width, (int)(size + 2 * margin), new Color(10, 11, 20, 220));
        Raylib.DrawTextEx(font, lead + text, new System.Numerics.Vector2(margin, margin), size, 0, new Color(255, 255, 255, 255));
    }

    /// <summary>The next picture's path in <paramref name="dir"/>: one past the highest number there.</summary>
    internal static string NextFree(string dir)
    {
        int highest = 0;
        foreach (var f in Directory.EnumerateFiles(dir, NamePrefix + "*.png"))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            if (int.TryParse(name.AsSpan(NamePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > highest) highest = n;
        }
        return Path.Combine(dir, NamePrefix + (highest + 1).ToString("0000", CultureInfo.InvariantCulture) + ".png");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (scratch == null) return;
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
