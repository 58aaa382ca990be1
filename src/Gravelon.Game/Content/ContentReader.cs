using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Gravelon.Game.Core;

namespace Gravelon.Game.Content;

/// <summary>Reads authored JSON files of the content folder into records, reporting file, place and reason on failure.</summary>
public sealed class ContentReader
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = GameJson.Default,
    };

    /// <summary>The content folder.</summary>
    public string Folder { get; }

    /// <summary>A reader over a content folder.</summary>
    public ContentReader(string folder) => Folder = folder;

    /// <summary>Reads one file into a record.</summary>
    public T Read<T>(string fileName) where T : class
    {
        var path = Path.Combine(Folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "", "cannot be read (" + e.Message + ")", e);
        }
        return Parse<T>(fileName, text);
    }

    /// <summary>Parses a text as the named file would be.</summary>
    public static T Parse<T>(string fileName, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T))) ?? throw new ContentException(fileName, "", "is empty");
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, e.Path ?? "", e.Message, e);
        }
    }

    /// <summary>The shipped content folder: next to the program, or in the source tree above it.</summary>
    public static string FindDefaultFolder()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(here)) return here;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Gravelon.sln"))) return candidate;
        }
        throw new ContentException("content", "", "folder not found next to the program (" + AppContext.BaseDirectory + ")");
    }
}
