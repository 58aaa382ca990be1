/*
 * Plays whole levels at several screen sizes with the same seed, content and card picker, and
 * demands identical JSON reports. Play starts a new session with its own in-memory store each
 * time, so no run can affect the next. A second test checks the rule beneath this: the height of
 * the bar line doesn't depend on the canvas size or the camera's centre.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Simulation;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Combat;

/// <summary>The fight is the field's: a window that shows more ground (or less) plays the same level the same way.</summary>
public class WindowShapeFightTests
{
    static string Play(int width, int height, int level, int seed)
    {
        using var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = new MemorySettingsStore(),
            Seed = seed,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ScreenSize = (width, height),
        });
        // A fixed picker chooses the cards, so a difference between reports can't come from the
        // choice.
        var result = new LevelSimulation { PickCard = CardPicker.For("first") }.Run(game, level);
        // Everything but the wall clock.
        return LevelSimulation.ToJson(new SimulationResult
        {
            level = result.level,
            result = result.result,
            stars = result.stars,
            waves = result.waves,
            killsPerWeapon = result.killsPerWeapon,
            baseHealth = result.baseHealth,
            baseHealthStart = result.baseHealthStart,
            baseHealthFull = result.baseHealthFull,
            cards = result.cards,
            gameSeconds = result.gameSeconds,
            frames = result.frames,
            longestEmptyFieldSeconds = result.longestEmptyFieldSeconds,
            longestCardWaitSeconds = result.longestCardWaitSeconds,
        });
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 4)]
    public void A_level_plays_to_the_same_report_on_a_phone_a_tall_phone_and_a_tablet(int level, int seed)
    {
        string reference = Play(1080, 1920, level, seed);
        // 540x960 has the reference's shape at half the size; 600x1300 and 1080x2400 are taller in
        // proportion, 768x1024 and 1080x1350 squatter.
        foreach (var (w, h) in new[] { (540, 960), (600, 1300), (768, 1024), (1080, 2400), (1080, 1350) })
        {
            Assert.True(reference == Play(w, h, level, seed), w + "x" + h + " played otherwise:\n" + Play(w, h, level, seed) + "\nagainst\n" + reference);
        }
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1080f, 2640f)]
    [InlineData(1080f, 1440f)]
    public void The_bar_line_is_one_world_height_on_every_canvas_and_the_bar_edge_on_the_reference_one(float width, float height)
    {
        using var rig = new CombatRig();
        var cam = rig.Game.Engine.Camera;
        // The line is read before the canvas and the centre change, so it can serve as the value
        // to keep.
        float reference = PlayField.Top(cam);
        // On the starting canvas the world line must fall on the bar's drawn lower edge, to two
        // decimals; the other canvases are held only to the world height.
        Assert.Equal(PlayField.TopBarHeight, cam.WorldToCanvas(new Vector2(0, reference)).Y, 2);
        cam.CanvasSize = new Vector2(width, height);
        // A shake moves the view, not the field.
        cam.Center += new Vector2(0.1f, 0.2f);
        Assert.Equal(reference, PlayField.Top(cam));
    }
}
