using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>A burst of coins that fly from the centre to their stops, then on to a counter; the effect switches itself off after 1.5 s.</summary>
public sealed class GoldEffector : Component
{
    /// <summary>Seconds after activation at which the effect object switches itself off.</summary>
    public const float LifeSeconds = 1.5f;

    /// <summary>Template of one coin.</summary>
    public Template? flyingObject;

    /// <summary>What the coins fly to, usually a counter.</summary>
    public SceneObject? flyArea;

    /// <summary>Uniform scale of a coin.</summary>
    public float objectSize = 1f;

    /// <summary>Where coins appear: the first child.</summary>
    public SceneObject? centerpoint;

    /// <summary>One stop per coin: the other children, in order.</summary>
    public List<SceneObject> golds = new();

    /// <summary>The sequence that runs the first flights of all coins together.</summary>
    public Platform.Tweening.Sequence? seq;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var ch = gameObject.Children;
        if (ch.Count > 0) centerpoint = ch[0];
        golds = new List<SceneObject>();
        for (int i = 1; i < ch.Count; i++) golds.Add(ch[i]);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        StartRoutine(Platform.Timing.Routine.Delayed(LifeSeconds, false, () => gameObject.SetActive(false)));
        if (flyingObject == null || centerpoint == null) return;
        var tw = Engine.Tweens;
        seq = tw.Sequence();
        var stops = golds.ToArray();
        foreach (var stop in stops)
        {
            var coin = Engine.Instantiate(flyingObject, gameObject);
            coin.Position = centerpoint.Position;
            coin.LocalScale = new Vector3(objectSize);
            var target = stop.Position;
            seq.Join(tw.Move(coin, target, 0.3f).OnComplete(() => FlyOn(coin)));
        }
    }

    void FlyOn(SceneObject coin)
    {
        if (coin.IsDestroyed) return;
        var tw = Engine.Tweens;
        float hold = Engine.Random.Range(1, 5) * 0.1f;
        var to = flyArea?.Position ?? coin.Position;
        var s = tw.Sequence();
        s.AppendInterval(hold);
        s.Append(tw.Move(coin, to, 0.8f).OnComplete(() =>
        {
            var burst = GlobalManager.instance?.goldPatlama;
            if (burst == null || flyArea == null) return;
            // On the interface the counter belongs to (its top object, which lays nothing out), so that it is drawn there.
            var top = flyArea;
            while (top.Parent != null) top = top.Parent;
            var b = Engine.Instantiate(burst, top);
            b.Position = new Vector3(flyArea.Position.X, flyArea.Position.Y, -2);
            b.LocalScale = new Vector3(0.2f, 0.2f, 1);
        }));
        s.Insert(0.4f, tw.Scale(coin, new Vector3(objectSize * 0.6f), 0.2f));
        s.Append(tw.Scale(coin, Vector3.Zero, 0.3f));
        s.AppendCallback(() => coin.Destroy());
    }
}
