using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// The state of one running tween. Records are pooled by the <see cref="TweenSystem"/>; the generation
/// changes each time a record is reused, so an old <see cref="Tween"/> handle no longer reaches it.
/// </summary>
internal sealed class TweenRecord
{
    public enum ValueKind
    {
        Float,
        Vector2,
        Vector3,
        Color,
        Position,
        LocalPosition,
        Rotation,
        LocalRotation,
        Scale,
        Shake,
        Call,
    }

    public int Generation;
    public bool Alive;
    public bool Started;
    public bool Paused;
    public bool RealTime;

    public ValueKind Kind;
    public float Duration;
    public float DelayLeft;
    public double Elapsed;
    /// <summary>Cycles to play; -1 forever.</summary>
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;

    // Start and end values of every kind: x for floats, xy, xyz, rgba, or a quaternion's xyzw.
    public Vector4 From, To;
    public float Strength;
    public uint Seed;

    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector2>? GetVector2;
    public Action<Vector2>? SetVector2;
    public Func<Vector3>? GetVector3;
    public Action<Vector3>? SetVector3;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public Transform? Transform;

    public object? Target;
    public Action? Call;
    public Action? Completed;
    public Action? Updated;

    /// <summary>Clears everything the record holds so that a pooled record keeps nothing alive.</summary>
    public void Reset()
    {
        Generation++;
        Alive = Started = Paused = RealTime = false;
        Kind = ValueKind.Float;
        Duration = DelayLeft = Strength = 0f;
        Elapsed = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        From = To = default;
        Seed = 0;
        GetFloat = null; SetFloat = null;
        GetVector2 = null; SetVector2 = null;
        GetVector3 = null; SetVector3 = null;
        GetColor = null; SetColor = null;
        Transform = null;
        Target = null;
        Call = Completed = Updated = null;
    }

    /// <summary>The target (or the tweened transform) was destroyed: the tween stops without a word.</summary>
    public bool TargetGone => (Target is EngineObject t && t.IsDestroyed) || (Transform is not null && Transform.IsDestroyed);

    /// <summary>Where the tween rests when done: a Yoyo with an even number of cycles ends back at the start.</summary>
    public float FinalProgress => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    /// <summary>Reads the start value, when the tween first runs after its delay.</summary>
    public void CaptureStart()
    {
        switch (Kind)
        {
            case ValueKind.Float: From = new Vector4(GetFloat!(), 0, 0, 0); break;
            case ValueKind.Vector2: { var v = GetVector2!(); From = new Vector4(v.X, v.Y, 0, 0); break; }
            case ValueKind.Vector3: From = new Vector4(GetVector3!(), 0); break;
            case ValueKind.Color: { var c = GetColor!(); From = new Vector4(c.r, c.g, c.b, c.a); break; }
            case ValueKind.Position: From = new Vector4(Transform!.Position, 0); break;
            case ValueKind.LocalPosition: From = new Vector4(Transform!.LocalPosition, 0); break;
            case ValueKind.Scale: From = new Vector4(Transform!.LocalScale, 0); break;
            case ValueKind.Rotation: From = AsVector(Transform!.Rotation); break;
            case ValueKind.LocalRotation: From = AsVector(Transform!.LocalRotation); break;
            case ValueKind.Shake: From = new Vector4(Transform!.LocalPosition, 0); break;
        }
    }

    /// <summary>Sets the value at <paramref name="progress"/> (0..1 through one cycle, before easing).</summary>
    public void Apply(float progress)
    {
        if (Kind == ValueKind.Call) return;
        if (Kind == ValueKind.Shake) { Transform!.LocalPosition = new Vector3(From.X, From.Y, From.Z) + ShakeOffset(progress); return; }
        var e = Easing.Evaluate(Ease, progress);
        var v = From + (To - From) * e;
        switch (Kind)
        {
            case ValueKind.Float: SetFloat!(v.X); break;
            case ValueKind.Vector2: SetVector2!(new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: SetVector3!(new Vector3(v.X, v.Y, v.Z)); break;
            case ValueKind.Color: SetColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case ValueKind.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case ValueKind.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case ValueKind.Scale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case ValueKind.Rotation: Transform!.Rotation = Quaternion.Slerp(AsQuaternion(From), AsQuaternion(To), e); break;
            case ValueKind.LocalRotation: Transform!.LocalRotation = Quaternion.Slerp(AsQuaternion(From), AsQuaternion(To), e); break;
        }
    }

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private const float ShakesPerSecond = 20f;

    /// <summary>
    /// A shake wanders between random points (fixed by the seed, so nothing is drawn per frame) at a steady
    /// rate, fading to nothing at the end.
    /// </summary>
    private Vector3 ShakeOffset(float progress)
    {
        if (progress >= 1f) return Vector3.Zero;
        var points = MathF.Max(2f, MathF.Ceiling(Duration * ShakesPerSecond));
        var x = progress * points;
        var i = (int)x;
        var a = ShakePoint(i);
        var b = ShakePoint(i + 1);
        return Vector3.Lerp(a, b, x - i) * (Strength * (1f - progress));
    }

    private Vector3 ShakePoint(int i)
    {
        // The first point is the rest position, so a shake starts without a jump.
        if (i == 0) return Vector3.Zero;
        return new Vector3(Noise(i, 0), Noise(i, 1), Noise(i, 2));
    }

    /// <summary>A hash of (seed, point, axis) in -1..1.</summary>
    private float Noise(int point, uint axis)
    {
        var h = Seed ^ ((uint)point * 0x9E3779B1u) ^ (axis * 0x85EBCA77u);
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
