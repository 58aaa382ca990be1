/*
 * Checks that a session built on one thread can be handed to another and then play exactly like
 * one built there. The builder must call LeaveThisThread before it ends, and the receiver
 * BindToThisThread before playing. Equal seeds make the two runs comparable.
 */
using System.Text.RegularExpressions;
using Gravelon.Game.Core;
using Gravelon.Game.Simulation;

namespace Gravelon.Game.Tests.Core;

public class ThreadHandOverTests
{
    static GameSession Start(int seed) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Store = GameFactory.ReturningPlayer(),
        Seed = seed,
        EchoLog = false,
        KeepLogInMemory = true,
        Content = GameFactory.Content,
    });

    static string Play(GameSession game, int level)
    {
        var r = new LevelSimulation { PickCard = CardPicker.For("random") }.Run(game, level, 60);
        // Removes the two fields that depend on how fast the machine ran, as they would differ
        // between otherwise equal runs.
        return Regex.Replace(LevelSimulation.ToJson(r), "\"(wallSeconds|speedup)\":[0-9.E+-]+", "");
    }

    [Fact]
    public void A_game_built_on_another_thread_and_handed_over_plays_as_one_built_here()
    {
        string here;
        // Closed before the second game is built, so its controller cannot be the instance seen
        // below.
        using (var local = Start(7)) here = Play(local, 2);

        GlobalManager? leftOnBuilder = null;
        GameSession? handed = null;
        var built = new Thread(() =>
        {
            handed = Start(7);
            handed.LeaveThisThread();
            leftOnBuilder = GlobalManager.instance;
        });
        built.Start();
        // Join also guarantees that the variables written by the builder thread are visible here.
        built.Join();
        using var game = handed!;
        Assert.Null(leftOnBuilder);
        Assert.Null(GlobalManager.instance);

        game.BindToThisThread();
        Assert.Same(game.Controller, GlobalManager.instance);
        Assert.Equal(here, Play(game, 2));
    }
}
