/*
 * Checks the reuse of tweens on a headless test engine: a sequence marked with Recycle hands
 * itself and its steps back once it has ended or been killed, and later requests get the same
 * objects without their old callbacks or targets. An unmarked tween must stay with its holder.
 * Time passes only through the Run helper, which feeds the engine frames of 1/60 second.
 */
using System.Numerics;
using Gravelon.Platform.Tweening;

namespace Gravelon.Platform.Tests.Tweening;

public class RecycleTests
{
    static void Run(Engine engine, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) engine.Frame(1f / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recycled_sequence_that_ended_or_was_killed_lends_its_tweens_without_their_old_callbacks(bool killed)
    {
        var engine = Engine.CreateForTests();
        var tw = engine.Tweens;
        var a = engine.CreateObject("a");
        var log = new List<string>();
        float stoppedAt = 1;
        var step = tw.Move(a, new Vector3(1, 0, 0), 0.2f).OnComplete(() => log.Add("old"));
        // The mark is set on the sequence alone, yet the checks below expect its steps to be lent
        // again too.
        var seq = tw.Sequence().Recycle();
        seq.Append(step).Append(tw.Scale(a, new Vector3(2, 2, 2), 0.2f).OnComplete(static s => ((List<string>)s).Add("old with state"), log));
        seq.OnComplete(() => log.Add("old sequence"));
        if (killed)
        {
            // 0.1 s is half way through the first 0.2 s step, so the kill lands before any
            // callback is due.
            Run(engine, 0.1f);
            seq.Kill();
            stoppedAt = a.Position.X;
        }
        else
        {
            Run(engine, 0.5f);
            Assert.Equal(new[] { "old", "old with state", "old sequence" }, log);
        }
        engine.Frame(1f / 60f);
        log.Clear();

        // The next tweens are the same objects, starting afresh.
        var b = engine.CreateObject("b");
        var again = tw.Sequence();
        var first = tw.Rotate(b, 90, 0.2f);
        var second = tw.Value(0, 1, 0.2f, _ => { });
        Assert.Same(seq, again);
        // Which of the two new tweens gets the old step is left open, so either one will do.
        Assert.Contains(step, new Tween[] { first, second });
        again.Append(first.OnComplete(() => log.Add("new"))).Append(second);
        Run(engine, 1f);
        // The second tween has no callback of its own, so a leftover one would show up here.
        Assert.Equal(new[] { "new" }, log);
        Assert.Equal(90, b.LocalRotation);
        // The old steps move nothing any more: the first object stays where its sequence ended or was stopped.
        Assert.Equal(stoppedAt, a.Position.X);
        Assert.Equal(0, tw.Count);
    }

    [Fact]
    public void Tweens_not_marked_for_recycling_are_never_lent_again()
    {
        var engine = Engine.CreateForTests();
        var a = engine.CreateObject("a");
        var kept = engine.Tweens.Scale(a, Vector3.One * 3, 0.1f);
        Run(engine, 0.5f);
        var next = engine.Tweens.Scale(a, Vector3.One, 0.1f);
        Assert.NotSame(kept, next);
        // A kept handle of a finished tween stays finished and harmless.
        kept.Kill(complete: true);
        Run(engine, 0.5f);
        Assert.Equal(Vector3.One, a.LocalScale);
    }
}
