/*
 * Plays one level to its loss with local services and checks the event log that the session leaves
 * on disk. The session runs and is disposed first; then each line is parsed as a JSON object and
 * reduced to layer, name and parameters, and a search helper finds the events in their expected
 * order. A last pass over the raw text checks that no deployment value was written.
 */
using System.Text.Json;
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Sdk.Events;

namespace Gravelon.Game.Tests.Services;

public class ServiceEventFileTests
{
    [Fact]
    public void A_played_and_lost_level_leaves_its_events_in_order_in_events_jsonl_without_any_deployment_value()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-events-");
        try
        {
            // This using has its own block so that the session is closed before the file is read.
            using (var game = GameSession.Start(new GameOptions
            {
                DataDir = dir.FullName,
                Seed = 7,
                EchoLog = false,
                Content = GameFactory.Content,
                Services = GameServices.Local(),
            }))
            {
                var gm = game.Controller;
                // A first launch goes straight into level 1.
                Assert.True(game.RunUntil(() => gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED, 10f));
                game.RunFor(3f);
                gm.levelManager.fail();
                Assert.True(game.RunUntil(() => gm.gameButtonManager.failPanel!.ActiveSelf, 10f));
                gm.gameButtonManager.continueFail();
                game.RunFor(1f);
            }

            string path = Path.Combine(dir.FullName, EventLogFile.FileName);
            var events = File.ReadAllLines(path).Select(l =>
            {
                using var d = JsonDocument.Parse(l);
                var e = d.RootElement;
                Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
                Assert.Equal(JsonValueKind.Object, e.GetProperty("parameters").ValueKind);
                // The strings are taken out before the JSON document is disposed at the end of the
                // lambda, as its elements cannot be read afterwards.
                return (layer: e.GetProperty("layer").GetString()!, name: e.GetProperty("name").GetString()!, parameters: e.GetProperty("parameters").GetRawText());
            }).ToList();

            // Returns the first match at or after from, so passing one result into the next search
            // proves the order as well as the presence.
            int At(string layer, string name, int from = 0)
            {
                int i = events.FindIndex(from, e => e.layer == layer && e.name == name);
                Assert.True(i >= 0, layer + " " + name + " missing after line " + from + ":\n" + string.Join("\n", events));
                return i;
            }
            // Start-up: consent, attribution and the ad layer; then the level from its start to its loss.
            int consent = At("consent", "status");
            int sharing = At("attribution", "partner_sharing");
            int adsUp = At("ads", "initialize");
            // Searching from the later of the two indexes proves that the level started after
            // both.
            int started = At("social", "Level Started", Math.Max(adsUp, consent));
            int failed = At("social", "Level Failed", started);
            int lvlFailed = At("analytics", "lvl_failed_1", failed);
            Assert.Contains("\"level\":\"1\"", events[started].parameters, StringComparison.Ordinal);
            Assert.True(consent < sharing && lvlFailed > failed);

            string text = File.ReadAllText(path);
            foreach (var (value, role) in ServiceSettings.Default.DeploymentValues())
            {
                Assert.DoesNotContain(value, text, StringComparison.Ordinal);
            }
            // The ad unit is logged under a role name, which keeps the event readable without its
            // deployed value.
            Assert.Contains("\"ad_unit\":\"banner_unit\"", text, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
