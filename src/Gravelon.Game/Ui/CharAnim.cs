using System.Collections;
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Ui;

/// <summary>The looping body animation of a combat unit, with the melee lunge that delivers an enemy's blow.</summary>
public sealed class CharAnim : Component
{
    /// <summary>Period of the loop while attacking.</summary>
    public const float AttackPeriod = 0.8f;

    /// <summary>Part 0: the body that rotates and lunges; parts 1 to 3: weapon parts that pulse.</summary>
    public SceneObject?[] charParts = Array.Empty<SceneObject?>();

    /// <summary>Period of the loop for idle, run and victory, in seconds.</summary>
    public float triggFreq = 1f;

    /// <summary>Animation played while idle.</summary>
    public int idleAnim;

    /// <summary>Animation played in victory.</summary>
    public int victoryAnim;

    /// <summary>Animation played while attacking.</summary>
    public int attackAnim;

    /// <summary>Animation played while running.</summary>
    public int runAnim;

    /// <summary>Seconds of each swing of animation 1.</summary>
    public float leftRightSpeed = 0.2f;

    /// <summary>Swing amplitude of animation 1, in degrees.</summary>
    public float leftRightAngle = 30f;

    /// <summary>The object's local rotation at start, in 0 to 360.</summary>
    public float startRotation;

    /// <summary>The loop's period as set at start.</summary>
    public float basePeriod;

    /// <summary>Game time the last lunge began, for drawing.</summary>
    public float lungeStartedAt = -10f;

    ParentAI? unit;
    Routine? loop;
    bool started;

    ParentAI? Unit => unit ??= GetComponent<ParentAI>();

    /// <inheritdoc/>
    protected override void Start()
    {
        startRotation = ((gameObject.LocalRotation % 360f) + 360f) % 360f;
        basePeriod = triggFreq;
        started = true;
        StartLoop();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // A pooled unit comes back to the field: its loop stopped with the deactivation and starts again here.
        var body = Part(0);
        if (body != null && body != gameObject) body.LocalPosition = Vector3.Zero;
        if (started) StartLoop();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A lunge cut short by the unit leaving the field must not land its blow or leave the body astray.
        var body = Part(0);
        if (body != null) Engine.Tweens.KillAll(body);
    }

    // The loop is one routine over one body for the unit's whole life: a restart puts both back at their beginning,
    // which plays exactly as a new routine started at that moment would.
    void StartLoop()
    {
        if (loop == null)
        {
            loop = StartRoutine(Platform.Timing.Routine.FromIterator(new LoopSteps(this)));
            return;
        }
        Engine.Routines.Restart(loop, gameObject);
    }

    /// <summary>Stops the loop and starts it again at once.</summary>
    public void restartCR()
    {
        loop?.Cancel();
        if (gameObject.ActiveInHierarchy) StartLoop();
    }

    static readonly Wait AttackWait = Wait.ForSeconds(AttackPeriod);

    // The loop: plays the animation of the unit's state, then waits one period (the attack's while attacking).
    sealed class LoopSteps(CharAnim anim) : IEnumerator
    {
        bool begun, first;
        float period;
        Wait? wait, otherWait;

        public object? Current => wait;

        public void Reset() => begun = false;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                period = anim.basePeriod > 0 ? anim.basePeriod : anim.triggFreq;
                first = true;
                wait = null;
            }
            int s = anim.Unit?.status ?? CharStatus.NONE;
            if (s == CharStatus.ATTACK)
            {
                period = AttackPeriod;
                anim.startAnim(anim.attackAnim);
            }
            else if (!first)
            {
                if (s == CharStatus.IDLE)
                {
                    period = anim.basePeriod;
                    anim.startAnim(anim.idleAnim);
                }
                else if (s == CharStatus.VICTORY)
                {
                    period = anim.basePeriod;
                    anim.startAnim(anim.victoryAnim);
                }
                else if (s == CharStatus.RUN)
                {
                    period = anim.basePeriod;
                    anim.startAnim(anim.runAnim);
                }
            }
            first = false;
            if (period == AttackPeriod) wait = AttackWait;
            else wait = otherWait is { } w && w.Seconds == period ? w : otherWait = Wait.ForSeconds(period);
            return true;
        }
    }

    /// <summary>The idle animation.</summary>
    public void startidleAnim() => startAnim(idleAnim);

    /// <summary>The victory animation.</summary>
    public void startVictoryAnim() => startAnim(victoryAnim);

    /// <summary>The attack animation.</summary>
    public void startAttackAnim() => startAnim(attackAnim);

    /// <summary>The run animation.</summary>
    public void startrunAnim() => startAnim(runAnim);

    /// <summary>Plays one animation by number; numbers outside 1 to 6 do nothing.</summary>
    public void startAnim(int selection)
    {
        switch (selection)
        {
            case 1: lefToRightAnim(); break;
            case 2: twinWeaponAnim(); break;
            case 3: twinscaleUpDown(); break;
            case 4: onescaleUpDown(); break;
            case 5: forwardAndBack(); break;
            case 6: threeWeaponAnim(); break;
        }
    }

    SceneObject? Part(int i) => i < charParts.Length ? charParts[i] : null;

    void lefToRightAnim()
    {
        var body = Part(0);
        if (body == null) return;
        var tw = Engine.Tweens;
        tw.Sequence().Recycle()
            .Append(tw.Rotate(body, 90 - leftRightAngle, leftRightSpeed))
            .Append(tw.Rotate(body, 90 + leftRightAngle, leftRightSpeed))
            .Append(tw.Rotate(body, startRotation, 0.2f));
    }

    void Pulse(Platform.Tweening.Sequence seq, SceneObject? part, Vector3 amount)
    {
        if (part == null) return;
        var tw = Engine.Tweens;
        var rest = part.LocalScale;
        seq.Append(tw.Scale(part, rest + amount, 0.1f));
        seq.Append(tw.Scale(part, rest - amount, 0.1f));
        seq.Append(tw.Scale(part, rest, 0.1f));
    }

    void twinWeaponAnim()
    {
        var seq = Engine.Tweens.Sequence().Recycle();
        Pulse(seq, Part(1), new Vector3(0.1f, 0.05f, 0.05f));
        Pulse(seq, Part(2), new Vector3(0.1f, 0.05f, 0.05f));
    }

    void twinscaleUpDown()
    {
        var seq = Engine.Tweens.Sequence().Recycle();
        Pulse(seq, Part(1), new Vector3(0.1f, 0, 0));
        Pulse(seq, Part(2), new Vector3(0.1f, 0, 0));
    }

    void onescaleUpDown() => Pulse(Engine.Tweens.Sequence().Recycle(), Part(1), new Vector3(0.1f, 0, 0));

    void threeWeaponAnim()
    {
        var seq = Engine.Tweens.Sequence().Recycle();
        Pulse(seq, Part(1), new Vector3(0.1f, 0.05f, 0.05f));
        Pulse(seq, Part(2), new Vector3(0.1f, 0.05f, 0.05f));
        Pulse(seq, Part(3), new Vector3(0.1f, 0.05f, 0.05f));
    }

    /// <summary>The melee lunge: part 0 moves an eighth of the way to the target and back; the blow lands if the target is unchanged.</summary>
    void forwardAndBack()
    {
        var body = Part(0);
        var unit = Unit;
        if (body == null || unit == null) return;
        var p = gameObject.Position;
        var m = unit.movement;
        var blowPoint = new Vector3(p.X + m.X / 3f, p.Y + m.Y / 3f, 0);
        var target = unit.currentTarget;
        if (target == null) return;
        long targetId = ParentAI.Of(target)?.cloneId ?? NoUnit;
        var tw = Engine.Tweens;
        lungeStartedAt = (float)Engine.Clock.Time;
        var lunge = freeLunges ?? new Lunge();
        freeLunges = lunge.next;
        lunge.next = null;
        lunge.unit = unit;
        lunge.targetId = targetId;
        lunge.blowPoint = blowPoint;
        var seq = tw.Sequence().Recycle();
        seq.Append(tw.Move(body, new Vector3(p.X + m.X * 0.125f, p.Y + m.Y * 0.125f, 0), 0.2f).OnComplete(LandBlow, lunge));
        seq.Append(tw.Move(body, new Vector3(p.X, p.Y, 0), 0.2f));
    }

    // The identity of no unit: a target without a combat unit is never struck.
    const long NoUnit = long.MinValue;

    static readonly Action<object> LandBlow = static l => ((Lunge)l).Land();

    // Lunges whose blow has been decided, for the next ones of any unit (a unit may have several under way at once);
    // one list per thread, as each game runs on one.
    [ThreadStatic]
    static Lunge? freeLunges;

    // One lunge's blow: where it lands and on whom, decided when the lunge began.
    sealed class Lunge
    {
        public Lunge? next;
        public ParentAI? unit;
        public long targetId;
        public Vector3 blowPoint;

        // The blow lands when the lunge reaches its far point, if the unit still aims at the same life of its target.
        public void Land()
        {
            var me = unit!;
            long id = targetId;
            var at = blowPoint;
            unit = null;
            next = freeLunges;
            freeLunges = this;
            // A unit that has left the field (a lost level torn down, a death) strikes no one.
            if (!me.gameObject.ActiveInHierarchy) return;
            var now = me.currentTarget;
            if (now == null || now.IsDestroyed || ParentAI.Of(now) is not { } struck || struck.cloneId != id) return;
            GlobalManager.instance?.showHitEffect(at);
            me.hit(false);
        }
    }
}
