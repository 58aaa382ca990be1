using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Level;

public class StrengthTests
{
    static StrengthTable Table() => new()
    {
        levels =
        {
            new StrengthPoint { level = 1, health = 0.5f, speed = 1f },
            new StrengthPoint { level = 11, health = 1.5f, speed = 1.2f },
            new StrengthPoint { level = 21, health = 3.5f, speed = 1.4f },
        },
        beyond = new StrengthStep { health = 0.25f, speed = 0.05f },
        maxSpeed = 1.6f,
    };

    [Theory]
    [InlineData(0, 0.5f, 1f)]      // before the first listed level: its factors
    [InlineData(1, 0.5f, 1f)]
    [InlineData(6, 1.0f, 1.1f)]    // half way along a straight line
    [InlineData(11, 1.5f, 1.2f)]
    [InlineData(16, 2.5f, 1.3f)]
    [InlineData(21, 3.5f, 1.4f)]
    [InlineData(25, 4.5f, 1.6f)]   // past the table: growth per level, the speed up to its ceiling
    [InlineData(40, 8.25f, 1.6f)]
    public void Factors_run_in_straight_lines_between_listed_levels_and_keep_growing_past_them(int level, float health, float speed)
    {
        var (h, s) = Table().At(level);
        Assert.Equal(health, h, 3);
        Assert.Equal(speed, s, 3);
    }

    [Fact]
    public void A_far_level_stays_finite_and_an_empty_table_changes_nothing()
    {
        Assert.Equal(StrengthTable.MaxHealthFactor, Table().At(int.MaxValue).health);
        Assert.Equal((1f, 1f), new StrengthTable().At(50));
    }

    [Theory]
    [InlineData("[{\"level\": 0, \"health\": 1, \"speed\": 1}]", "strength.levels[0].level")]
    [InlineData("[{\"level\": 5, \"health\": 1, \"speed\": 1}, {\"level\": 5, \"health\": 2, \"speed\": 1}]", "strength.levels[1].level")]
    [InlineData("[{\"level\": 1, \"health\": 0, \"speed\": 1}]", "strength.levels[0].health")]
    [InlineData("[{\"level\": 1, \"health\": 1, \"speed\": 9}]", "strength.levels[0].speed")]
    [InlineData("[{\"level\": 1, \"health\": 1, \"speed\": 1}]", "strength.beyond.period", 2)]
    [InlineData("[{\"level\": 1, \"health\": 1, \"speed\": 1, \"kinds\": [{\"enemy\": \"\", \"health\": 2}]}]", "strength.levels[0].kinds[0].enemy")]
    [InlineData("[{\"level\": 1, \"health\": 1, \"speed\": 1, \"kinds\": [{\"enemy\": \"Dart\"}, {\"enemy\": \"Dart\", \"speed\": 2}]}]", "strength.levels[0].kinds[1].enemy")]
    [InlineData("[{\"level\": 1, \"health\": 1, \"speed\": 1, \"kinds\": [{\"enemy\": \"Dart\", \"health\": 0}]}]", "strength.levels[0].kinds[0].health")]
    [InlineData("[{\"level\": 1, \"health\": 1, \"speed\": 1, \"kinds\": [{\"enemy\": \"Dart\", \"speed\": 5}]}]", "strength.levels[0].kinds[0].speed")]
    public void A_broken_table_stops_the_load_at_its_place(string levels, string where, int period = 0)
    {
        var table = System.Text.Json.JsonSerializer.Deserialize<List<StrengthPoint>>(levels, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        var e = Assert.Throws<ContentException>(() => new StrengthTable { levels = table, beyond = new StrengthStep { period = period } }.Validate("levels.json"));
        Assert.Equal(where, e.Where);
    }

    [Fact]
    public void Past_the_shipped_table_every_kind_of_a_model_grows_stronger_each_time_the_model_comes_round()
    {
        // Within the table the levels are fitted one by one (a level of fast Darts next to one of armoured Shells);
        // past it the last five repeat, each kind stronger every time.
        var t = GameFactory.Content.Levels.strength;
        int last = t.levels[^1].level;
        foreach (int kind in new[] { 2, 3, 4 })
        {
            for (int level = last - 4; level < 200; level++) Assert.True(t.At(level + 5, kind).health > t.At(level, kind).health, "level " + level + ", kind " + kind);
        }
        Assert.Equal(190, Enumerable.Range(10, 190).Select(l => t.At(l)).Distinct().Count());
    }

    static StrengthTable WithKinds()
    {
        var t = Table();
        // Darts (id 2) fast and frail at 11, Shells (id 4) armoured at 21; the other levels name no kind.
        t.levels[1].kinds.Add(new StrengthKind { enemy = "Dart", health = 0.5f, speed = 2f, id = 2 });
        t.levels[2].kinds.Add(new StrengthKind { enemy = "Shell", health = 3f, id = 4 });
        t.beyond.period = 2;
        return t;
    }

    [Theory]
    [InlineData(11, 2, 0.75f, 2.4f)]     // the level's factors times the kind's own
    [InlineData(11, 4, 1.5f, 1.2f)]      // a kind the level does not name: the level's factors only
    [InlineData(6, 2, 0.75f, 1.65f)]     // half way from 1 (level 1 names no Darts) to 0.5 and 2
    [InlineData(16, 4, 5f, 1.3f)]        // half way from 1 to 3 on the Shells' health: 2.5 times 2
    [InlineData(16, 2, 1.875f, 1.95f)]   // half way back from the Darts' 0.5 and 2 to 1
    [InlineData(23, 4, 12f, 1.5f)]       // past the table, 23 repeats 21 (two levels of growth), its Shells included
    public void A_level_may_scale_one_kind_on_top_of_every_kind_and_the_kind_runs_in_straight_lines_too(int level, int enemyId, float health, float speed)
    {
        var (h, s) = WithKinds().At(level, enemyId);
        Assert.Equal(health, h, 3);
        Assert.Equal(speed, s, 3);
    }

    [Fact]
    public void A_kind_the_enemies_file_does_not_name_stops_the_load()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-strength-");
        try
        {
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            string path = Path.Combine(dir.FullName, LevelContent.FileName);
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            root["strength"]!["levels"]![3]!["kinds"] = System.Text.Json.Nodes.JsonNode.Parse("[{\"enemy\": \"Dragon\", \"health\": 2}]");
            File.WriteAllText(path, root.ToJsonString());

            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName));

            Assert.Contains("strength.levels[3]: no enemy kind is named Dragon", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Past_the_table_the_last_listed_levels_repeat_each_time_stronger()
    {
        var t = Table();
        t.beyond.period = 2;
        t.levels.Add(new StrengthPoint { level = 22, health = 3f, speed = 1.3f });
        // 23 and 24 take 21's and 22's factors plus two levels of growth, 25 and 26 plus four.
        Assert.Equal(4.0f, t.At(23).health, 3);
        Assert.Equal(3.5f, t.At(24).health, 3);
        Assert.Equal(4.5f, t.At(25).health, 3);
        Assert.Equal(1.6f, t.At(25).speed, 3);   // at its ceiling
        Assert.Equal(1.5f, t.At(26).speed, 3);
        Assert.Equal(StrengthTable.MaxHealthFactor, t.At(int.MaxValue).health);
    }

    [Fact]
    public void Enemies_enter_with_the_health_and_speed_of_the_level_being_played()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 3);
        LevelSimulation.ReachMenu(game);
        var gm = game.Controller;
        gm.permData.savedLevel = 30;
        gm.menuManager.selectedLevel = 30;
        gm.gameButtonManager.startButtonAction();
        game.RunUntil(() => gm.enemyManager.activeEnemies.Count > 0, 10f);
        var enemy = ParentAI.Of(gm.enemyManager.activeEnemies[0])!;
        var (health, speed) = GameFactory.Content.Levels.strength.At(30, enemy.defaultProperty.id);
        Assert.Equal(enemy.defaultProperty.health * health, enemy.property!.health, 2);
        Assert.Equal(enemy.defaultProperty.moveSpeed * speed, enemy.property.moveSpeed, 4);
        Assert.True(health > 1f);
    }
}
