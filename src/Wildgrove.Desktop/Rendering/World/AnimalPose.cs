using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// Procedural animation of the animator states: from the state and how far it has played, a whole-body
/// offset and a per-part swing. Each clip's motion fits its length, so a once-clip ends where it began
/// (except "Die", which stays down).
/// </summary>
public readonly struct AnimalPose
{
    private static readonly Dictionary<int, string> _states = new[]
    {
        "Idle", "Jump", "Swim", "Eat", "Poo", "Play", "Play2", "Love", "Attack", "Die", "Dig", "Threaten", "Sleep", "Bron",
    }.ToDictionary(AnimatorHash.StringToHash, s => s);

    private readonly string _state;
    private readonly float _phase;
    private readonly float _time;
    private readonly float _height;

    private AnimalPose(string state, float phase, float time, float height)
    {
        _state = state;
        _phase = phase;
        _time = time;
        _height = height;
    }

    public string State => _state;

    /// <summary>The states the poses know, by name.</summary>
    public static IEnumerable<string> States => _states.Values;

    /// <summary>A state's pose at a point of its play, as an animator would give it (for tools and tests).</summary>
    public static AnimalPose Playing(string state, float phase, float time, float height) => new(state, phase, time, height);

    public static AnimalPose Of(Animator? animator, float height, float time)
    {
        if (animator == null || !animator.Enabled)
        {
            return new AnimalPose("Idle", 0f, time, height);
        }

        var info = animator.GetCurrentAnimatorStateInfo(0);
        var name = _states.GetValueOrDefault(info.ShortNameHash, "Idle");
        var phase = info.Loop ? info.NormalizedTime - MathF.Floor(info.NormalizedTime) : Math.Clamp(info.NormalizedTime, 0f, 1f);
        return new AnimalPose(name, phase, time, height);
    }

    /// <summary>The whole body's motion, applied in the model's space before its transform.</summary>
    public Matrix4x4 Body()
    {
        var p = _phase;
        var h = _height;
        var wave = MathF.Sin(p * MathF.Tau);
        switch (_state)
        {
            case "Jump":
                return Matrix4x4.CreateTranslation(0f, MathF.Abs(MathF.Sin(p * MathF.Tau)) * h * 0.12f, 0f);
            case "Swim":
                return Matrix4x4.CreateTranslation(0f, -h * 0.35f + wave * h * 0.03f, 0f);
            case "Play":
                return Matrix4x4.CreateTranslation(0f, MathF.Sin(p * MathF.PI) * h * 0.6f, 0f);
            case "Play2":
                return Matrix4x4.CreateRotationY(p * MathF.Tau) * Matrix4x4.CreateTranslation(0f, MathF.Sin(p * MathF.PI) * h * 0.3f, 0f);
            case "Love":
                return Matrix4x4.CreateRotationZ(wave * 0.12f);
            case "Attack":
                return Matrix4x4.CreateTranslation(0f, 0f, MathF.Sin(p * MathF.PI) * h * 0.45f);
            case "Die":
                return Matrix4x4.CreateRotationZ(Math.Min(1f, p * 1.6f) * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, Math.Min(1f, p * 1.6f) * h * 0.1f, 0f);
            case "Threaten":
                return Matrix4x4.CreateRotationX(-MathF.Sin(p * MathF.PI) * 0.45f);
            case "Sleep":
                return Matrix4x4.CreateScale(1.04f, 0.78f + 0.02f * MathF.Sin(_time * 1.6f), 1.04f);
            case "Poo":
                return Matrix4x4.CreateScale(1f, 1f - 0.15f * MathF.Sin(p * MathF.PI), 1f);
            case "Dig":
                return Matrix4x4.CreateRotationX(0.25f + 0.1f * MathF.Sin(p * MathF.Tau * 4f));
            case "Bron":
                return Matrix4x4.CreateScale(0.4f + 0.6f * p);
            default:
                return Matrix4x4.CreateScale(1f, 1f + 0.015f * MathF.Sin(_time * 2.2f), 1f);
        }
    }

    /// <summary>A part's own motion about its centre: legs stride, heads dip to eat and dig, tails wag.</summary>
    public Matrix4x4 Part(ModelPart part, int index)
    {
        var p = _phase;
        var name = part.Name;
        if (name == "leg" && _state is "Jump" or "Swim")
        {
            var side = (index % 2 == 0) ? 1f : -1f;
            return Pivot(part, Matrix4x4.CreateRotationX(side * MathF.Sin(p * MathF.Tau) * 0.6f));
        }

        if (name is "head" or "snout" or "beak" or "eye" or "ear" or "horn" or "trunk" or "mane")
        {
            var dip = _state switch
            {
                "Eat" => MathF.Sin(p * MathF.PI) * 0.7f + 0.1f * MathF.Sin(p * MathF.Tau * 5f),
                "Dig" => 0.5f,
                "Sleep" => 0.35f,
                "Threaten" => -0.3f,
                _ => 0f,
            };
            if (dip != 0f)
            {
                return Matrix4x4.CreateTranslation(0f, -dip * part.Size.Y * 0.8f, dip * part.Size.Z * 0.2f);
            }
        }

        if (name == "tail")
        {
            return Matrix4x4.CreateRotationY(MathF.Sin(_time * 6f + index) * 0.4f);
        }

        if (name == "wing" && _state is "Jump" or "Play" or "Play2" or "Threaten")
        {
            var side = part.Center.X < 0f ? -1f : 1f;
            return Pivot(part, Matrix4x4.CreateRotationZ(side * (0.2f + 0.5f * MathF.Abs(MathF.Sin(_time * 10f)))));
        }

        return Matrix4x4.Identity;
    }

    /// <summary>Turns a part about its top (a hip or a shoulder) rather than its middle.</summary>
    private static Matrix4x4 Pivot(ModelPart part, Matrix4x4 turn)
    {
        var top = new Vector3(part.Center.X, part.Center.Y + part.Size.Y / 2f, part.Center.Z);
        return Matrix4x4.CreateTranslation(-top) * turn * Matrix4x4.CreateTranslation(top);
    }
}
