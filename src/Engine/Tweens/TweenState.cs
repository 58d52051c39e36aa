using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// One pooled tween. Every kind shares this shape so the pool holds a single type; values of every kind are kept
/// in four-float slots (x for floats, xy for 2-vectors, xyz for 3-vectors, rgba for colours).
/// </summary>
internal sealed class TweenState
{
    internal TweenSystem System = null!;
    internal int Version;
    internal bool Alive;
    internal TweenKind Kind;

    /// <summary>The component the tween belongs to: it ends when the owner is destroyed.</summary>
    internal Component Owner = null!;

    /// <summary>What <see cref="Tweening.Kill"/> finds the tween by; a destroyed component or object here stops it.</summary>
    internal object? Target;
    internal Transform? Transform;
    internal IAlphaTarget? AlphaTarget;
    internal IColorTarget? ColorTarget;

    /// <summary>Getter and setter tweens: the state object handed to them, and the shared caller of their delegates.</summary>
    internal object? PropertyState;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal PropertyAccess? Access;

    internal Delegate? Completed;
    internal object? CompletedState;
    internal PropertyAccess? CompletedAccess;

    /// <summary>The sequence that drives this tween, if any; a sequence's own steps are in <see cref="Entries"/>.</summary>
    internal TweenState? Parent;
    internal List<SequenceEntry>? Entries;

    /// <summary>Sequence time where the last appended step starts, where a join puts the next one.</summary>
    internal float LastAppendStart;

    internal Vector4 From;
    internal Vector4 To;
    internal bool HasFrom;

    /// <summary>Additive moves: the share of the offset already applied to the transform.</summary>
    internal Vector3 Applied;

    internal Quaternion RotationFrom;
    internal Quaternion RotationTo;
    internal Vector3 RotationAxis;
    internal float RotationAngle;

    internal int Vibrato;
    internal float Elasticity;

    internal float Duration;
    internal float Delay;
    internal float DelayElapsed;
    internal float Elapsed;

    /// <summary>Loops to play; -1 plays forever.</summary>
    internal int Loops;

    /// <summary>Loops finished so far; for endless tweens only its parity is kept.</summary>
    internal int CompletedLoops;

    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Unscaled;
    internal bool PauseWithOwner;
    internal bool Started;
    internal int CreatedFrame;

    /// <summary>True while this use of the pooled tween (<paramref name="version"/>) runs or waits for its delay.</summary>
    internal bool IsLive(int version) => Alive && Version == version;

    /// <summary>Reads the start values; runs when the delay is over.</summary>
    internal void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Move:
                From = new Vector4(Transform!.Position, 0f);
                break;
            case TweenKind.LocalMove:
                From = new Vector4(Transform!.LocalPosition, 0f);
                break;
            case TweenKind.MoveBy:
            case TweenKind.LocalMoveBy:
                Applied = Vector3.Zero;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                From = new Vector4(Transform!.LocalScale, 0f);
                break;
            case TweenKind.Rotate:
                BeginRotation(Transform!.Rotation);
                break;
            case TweenKind.LocalRotate:
                BeginRotation(Transform!.LocalRotation);
                break;
            case TweenKind.Fade:
                From = new Vector4(AlphaTarget!.Alpha, 0f, 0f, 0f);
                break;
            case TweenKind.Tint:
                From = ToVector(ColorTarget!.Color);
                break;
            case TweenKind.Float:
                if (!HasFrom)
                {
                    From = new Vector4(Access!.GetFloat(PropertyState, Getter!), 0f, 0f, 0f);
                }

                break;
            case TweenKind.Vector2:
                From = new Vector4(Access!.GetVector2(PropertyState, Getter!), 0f, 0f);
                break;
            case TweenKind.Vector3:
                From = new Vector4(Access!.GetVector3(PropertyState, Getter!), 0f);
                break;
            case TweenKind.Color:
                From = ToVector(Access!.GetColor(PropertyState, Getter!));
                break;
        }
    }

    /// <summary>Sets the driven value for an eased share <paramref name="e"/> of the change.</summary>
    internal void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Xyz(Vector4.Lerp(From, To, e));
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Xyz(Vector4.Lerp(From, To, e));
                break;
            case TweenKind.MoveBy:
            {
                var now = Xyz(To) * e;
                Transform!.Position += now - Applied;
                Applied = now;
                break;
            }

            case TweenKind.LocalMoveBy:
            {
                var now = Xyz(To) * e;
                Transform!.LocalPosition += now - Applied;
                Applied = now;
                break;
            }

            case TweenKind.Scale:
                Transform!.LocalScale = Xyz(Vector4.Lerp(From, To, e));
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = Xyz(From) + PunchOffset(Xyz(To), e, Vibrato, Elasticity);
                break;
            case TweenKind.Rotate:
                Transform!.Rotation = RotationAt(e);
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = RotationAt(e);
                break;
            case TweenKind.Fade:
                AlphaTarget!.Alpha = Vector4.Lerp(From, To, e).X;
                break;
            case TweenKind.Tint:
                ColorTarget!.Color = ToColor(Vector4.Lerp(From, To, e));
                break;
            case TweenKind.Float:
                Access!.SetFloat(PropertyState, Setter!, Vector4.Lerp(From, To, e).X);
                break;
            case TweenKind.Vector2:
            {
                var v = Vector4.Lerp(From, To, e);
                Access!.SetVector2(PropertyState, Setter!, new Vector2(v.X, v.Y));
                break;
            }

            case TweenKind.Vector3:
                Access!.SetVector3(PropertyState, Setter!, Xyz(Vector4.Lerp(From, To, e)));
                break;
            case TweenKind.Color:
                Access!.SetColor(PropertyState, Setter!, ToColor(Vector4.Lerp(From, To, e)));
                break;
        }
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive.</summary>
    internal void Clear()
    {
        Alive = false;
        Owner = null!;
        Target = null;
        Transform = null;
        AlphaTarget = null;
        ColorTarget = null;
        PropertyState = null;
        Getter = null;
        Setter = null;
        Access = null;
        Completed = null;
        CompletedState = null;
        CompletedAccess = null;
        Parent = null;
        LastAppendStart = 0f;
        From = default;
        To = default;
        HasFrom = false;
        Applied = default;
        RotationFrom = Quaternion.Identity;
        RotationTo = Quaternion.Identity;
        RotationAxis = default;
        RotationAngle = 0f;
        Vibrato = 0;
        Elasticity = 0f;
        Duration = 0f;
        Delay = 0f;
        DelayElapsed = 0f;
        Elapsed = 0f;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Ease = Eases.Default;
        Unscaled = false;
        PauseWithOwner = false;
        Started = false;
        CreatedFrame = 0;
    }

    /// <summary>
    /// The punch: <paramref name="vibrato"/> swings out along the punch and back past the start, fading out
    /// linearly to nothing at the end. Elasticity scales the back swings (0: never past the start).
    /// </summary>
    internal static Vector3 PunchOffset(Vector3 punch, float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }

        float wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return punch * (wave * (1f - t));
    }

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Turning the shortest way: one axis and an angle of at most 180 degrees, scaled by the eased share.</summary>
    private void BeginRotation(Quaternion from)
    {
        RotationFrom = Quaternion.Normalize(from);
        var delta = Quaternion.Normalize(RotationTo * Quaternion.Inverse(RotationFrom));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (sinHalf < 1e-6f)
        {
            RotationAngle = 0f;
            RotationAxis = Vector3.UnitY;
            return;
        }

        RotationAngle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        RotationAxis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
    }

    private Quaternion RotationAt(float e)
    {
        if (e == 1f)
        {
            return RotationTo;
        }

        if (e == 0f || RotationAngle == 0f)
        {
            return RotationFrom;
        }

        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(RotationAxis, RotationAngle * e) * RotationFrom);
    }
}
