using System.Numerics;
using Vexmoor.Rules.Players;

namespace Vexmoor.Rules.Units;

/// <summary>
/// The moves of a level's units that the rules time themselves: the knock-back of a hit or of the hero's entry, and
/// the hero's walk into a room. Each move runs on the rules' frame step and puts its unit where it belongs through the
/// unit's view (<c>MoveBody</c>), so the positions the fights read never depend on what a view does with its clock.
/// <para>
/// A move starts in the frame after the one it was made in and lasts its duration: a push adds its eased share of its
/// offset each frame (several pushes and the walk steps of the fights add up), the walk sets the hero between where he
/// stood and most of the way to the room's middle, and ends the room move when its time is over. A delayed push waits
/// its delay, counted from the frame after it was asked for, and reads its direction when the delay is over; a unit
/// that dies or loses its targets drops the pushes still waiting. Moves step in the order they started.
/// </para>
/// </summary>
public sealed class UnitMotion
{
    /// <summary>How far a hit pushes its target away from the attacker, in world units.</summary>
    public const float HitPushPower = 0.5f;

    /// <summary>How long a push lasts, in seconds.</summary>
    public const float PushDuration = 0.3f;

    /// <summary>How long the hero's walk into a room lasts, in seconds.</summary>
    public const float WalkDuration = 0.7f;

    /// <summary>The share of the way to the room's middle the hero walks.</summary>
    public const float WalkFraction = 0.7f;

    /// <summary>Slack for float sums of frame times, so ten frames of 0.03 s make a push of 0.3 s.</summary>
    private const float TimeEpsilon = 1e-5f;

    /// <summary>Slack for a delay's countdown, as for the fights' waits.</summary>
    private const double DelayEpsilon = 1e-6;

    // Room for the pushes of the fullest room from the start, so a fight's hits never grow the lists.
    private readonly List<Move> _moves = new(64);
    private readonly List<DelayedPush> _delayed = new(32);
    private int _frame = int.MinValue;

    /// <summary>Moves running now (pushes and walks), not counting pushes still waiting for their delay.</summary>
    public int MovingCount => _moves.Count;

    /// <summary>The share of a push's distance covered after <paramref name="t"/> of its time (0 to 1): fast, then slowing.</summary>
    public static float PushShare(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>The share of the walk's way covered after <paramref name="t"/> of its time (0 to 1): a quick start that eases out.</summary>
    public static float WalkShare(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u * u * u;
    }

    /// <summary>Seconds a projectile flying at <paramref name="speed"/> takes between two points; none without a speed.</summary>
    public static float FlightSeconds(Vector3 from, Vector3 to, float speed) => speed > 0f ? Vector3.Distance(from, to) / speed : 0f;

    /// <summary>True while the hero's walk into a room runs.</summary>
    public bool IsWalking(Player hero) => WalkOf(hero) >= 0;

    /// <summary>
    /// Pushes <paramref name="unit"/> away from <paramref name="from"/> by <paramref name="power"/> over
    /// <see cref="PushDuration"/>, now or after <paramref name="delay"/> seconds.
    /// </summary>
    internal void Push(Unit unit, Vector3 from, float power, float delay, int frame)
    {
        if (delay > 0f)
        {
            _delayed.Add(new DelayedPush(unit, from, power, delay, frame));
            return;
        }

        StartPush(unit, from, power, frame);
    }

    /// <summary>Drops the pushes of <paramref name="unit"/> still waiting for their delay; running ones go on.</summary>
    internal void DropDelayed(Unit unit)
    {
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            if (!ReferenceEquals(_delayed[i].Unit, unit))
            {
                _delayed[kept++] = _delayed[i];
            }
        }

        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }

    /// <summary>Starts the hero's walk to <paramref name="to"/>; a walk already running stops where it is.</summary>
    internal void Walk(Player hero, Vector3 to, int frame)
    {
        StopWalk(hero);
        _moves.Add(new Move(hero, frame, isWalk: true, to));
    }

    /// <summary>Stops the hero's walk where it is, without ending the room move.</summary>
    internal void StopWalk(Player hero)
    {
        int index = WalkOf(hero);
        if (index >= 0)
        {
            _moves.RemoveAt(index);
        }
    }

    /// <summary>One frame: delays whose time is over start their pushes, then every move made before this frame steps.</summary>
    internal void Step(int frame, float dt)
    {
        if (frame >= 0 && frame == _frame)
        {
            return;
        }

        _frame = frame;
        StartDuePushes(frame, dt);

        // A walk's end may start other moves (a new walk, a push); they go to the end and start counting next frame.
        for (int i = 0; i < _moves.Count; i++)
        {
            var move = _moves[i];
            if (frame >= 0 && move.MadeInFrame == frame)
            {
                continue;
            }

            bool done = StepMove(ref move, dt);
            if (!done)
            {
                _moves[i] = move;
                continue;
            }

            _moves.RemoveAt(i);
            i--;
            if (move.IsWalk && move.Unit is Player hero)
            {
                hero.WalkEnded();
            }
        }
    }

    private int WalkOf(Player hero)
    {
        for (int i = 0; i < _moves.Count; i++)
        {
            if (_moves[i].IsWalk && ReferenceEquals(_moves[i].Unit, hero))
            {
                return i;
            }
        }

        return -1;
    }

    private void StartPush(Unit unit, Vector3 from, float power, int frame)
    {
        var away = unit.Position - from;
        float length = away.Length();
        away = length > 1e-5f ? away / length : Vector3.Zero;
        _moves.Add(new Move(unit, frame, isWalk: false, new Vector3(away.X * power, 0f, away.Z * power)));
    }

    private void StartDuePushes(int frame, float dt)
    {
        int kept = 0;
        int count = _delayed.Count;
        for (int i = 0; i < count; i++)
        {
            var push = _delayed[i];
            if (frame < 0 || push.AskedInFrame != frame)
            {
                push.SecondsLeft -= dt;
                if (push.SecondsLeft <= DelayEpsilon)
                {
                    StartPush(push.Unit, push.From, push.Power, frame);
                    continue;
                }
            }

            _delayed[kept++] = push;
        }

        _delayed.RemoveRange(kept, count - kept);
    }

    /// <summary>Moves the unit by one frame of the move; true when the move is over.</summary>
    private static bool StepMove(ref Move move, float dt)
    {
        var view = move.Unit.View;
        if (!move.Started)
        {
            // Where the walk starts is read when it first steps, so a move made before it counts.
            move.Started = true;
            move.From = view?.Position ?? Vector3.Zero;
        }
        else if (dt <= 0f)
        {
            return false;
        }

        float duration = move.IsWalk ? WalkDuration : PushDuration;
        move.Elapsed += dt;
        bool done = move.Elapsed + TimeEpsilon >= duration;
        float t = done ? 1f : move.Elapsed / duration;
        if (view is null)
        {
            return done;
        }

        if (move.IsWalk)
        {
            var at = Vector4.Lerp(new Vector4(move.From, 0f), new Vector4(move.Target, 0f), WalkShare(t));
            view.MoveBody(new Vector3(at.X, at.Y, at.Z));
        }
        else
        {
            var now = move.Target * PushShare(t);
            view.MoveBody(view.Position + (now - move.Applied));
            move.Applied = now;
        }

        return done;
    }

    /// <summary>A push (<see cref="Target"/> is its offset) or a walk (<see cref="Target"/> is where it ends).</summary>
    private struct Move
    {
        public Move(Unit unit, int frame, bool isWalk, Vector3 target)
        {
            Unit = unit;
            MadeInFrame = frame;
            IsWalk = isWalk;
            Target = target;
        }

        public readonly Unit Unit;
        public readonly int MadeInFrame;
        public readonly bool IsWalk;
        public readonly Vector3 Target;
        public bool Started;
        public float Elapsed;

        /// <summary>A push: the share of its offset already added.</summary>
        public Vector3 Applied;

        /// <summary>A walk: where the hero stood when it first stepped.</summary>
        public Vector3 From;
    }

    private struct DelayedPush
    {
        public DelayedPush(Unit unit, Vector3 from, float power, float delay, int frame)
        {
            Unit = unit;
            From = from;
            Power = power;
            SecondsLeft = delay;
            AskedInFrame = frame;
        }

        public readonly Unit Unit;
        public readonly Vector3 From;
        public readonly float Power;
        public double SecondsLeft;
        public readonly int AskedInFrame;
    }
}
