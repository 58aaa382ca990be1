using System.Text.Json;
using System.Text.Json.Nodes;
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Content;

/// <summary>The shipped content with a few edits of its JSON files, loaded and checked as the game loads it.</summary>
internal static class ContentFixture
{
    /// <summary>Copies the shipped files, applies each edit to its file's JSON, and loads the result.</summary>
    public static GameContent Load(params (string File, Action<JsonNode> Edit)[] edits)
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-fixture-");
        try
        {
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            foreach (var (file, edit) in edits) Edit(dir, file, edit);
            return GameContent.Load(dir.FullName);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Rewrites one file of a content folder through an edit of its JSON.</summary>
    public static void Edit(DirectoryInfo dir, string file, Action<JsonNode> change)
    {
        var path = Path.Combine(dir.FullName, file);
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>Parses a JSON literal for an edit.</summary>
    public static JsonNode Json(string json) => JsonNode.Parse(json)!;
}
