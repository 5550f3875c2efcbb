/*
 * Compares the clip names in sound calls with the clip tables by reading IL, without running the
 * game. PlayedNames walks the methods and constructors of the assembly that holds GameAudio,
 * Decode turns each body into instructions, and ReachesSoundCall looks ahead from each loaded
 * string to see whether it becomes a sound's name. One test compares the result with TableNames in
 * both directions; the other checks the scan itself on known names. The static sets define what
 * counts as a sound call, so a new sound method or type has to be entered there to be seen.
 */
using System.Reflection;
using System.Reflection.Emit;
using Wildgrove.Engine.Audio;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Xunit.Abstractions;

namespace Wildgrove.Game.Tests.Audio;

/// <summary>
/// Reads the game's compiled code for every clip name handed to a sound call (or to a sound component's name field)
/// and compares the names with the built-in clip tables.
/// </summary>
public class PlayedClipNamesTests
{
    // Names no rule plays yet: the HUD, the views and the mission cycle that play them are still to come.
    // Take a name off this list when the code that plays it lands.
    private static readonly string[] _notPlayedYet =
    [
    ];

    /// <summary>
    /// A call counts only when its name is here and its declaring type is in _soundTypes, so a
    /// method called Clip on an unrelated type is ignored.
    /// </summary>
    private static readonly HashSet<string> _soundCalls = new(StringComparer.Ordinal)
    {
        "PlaySound", "ForcePlaySound", "DelayPlaySound", "PlayMusic", "GetClip", "Clip",
    };

    private static readonly HashSet<Type> _soundTypes =
    [
        typeof(GameAudio), typeof(AudioMgr), typeof(AudioMgrData), typeof(AudioMgrSamplePlayer), typeof(SoundManager),
    ];

    /// <summary>
    /// Matched by field name alone, whatever type declares the field.
    /// </summary>
    private static readonly HashSet<string> _soundNameFields = new(StringComparer.Ordinal) { "ClipName_Touch", "SoundName" };

    /// <summary>
    /// Keyed by the signed 16-bit opcode value: one-byte opcodes are 0 to 255, while two-byte ones
    /// start with 0xFE and so are negative. Decode must build its keys the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> _opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private readonly ITestOutputHelper _output;

    public PlayedClipNamesTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// GetRawConstantValue works only on constants, so a public static field in either class that
    /// is not a const makes this throw.
    /// </summary>
    private static IEnumerable<string> TableNames() =>
        typeof(Values.Audio_Effects).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Concat(typeof(Values.Audio_BGM).GetFields(BindingFlags.Public | BindingFlags.Static))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_name_the_code_plays_is_in_the_tables_and_the_unplayed_ones_are_the_known_gap()
    {
        var played = PlayedNames();
        var tables = TableNames().ToHashSet(StringComparer.Ordinal);

        Assert.Empty(played.Keys.Where(n => !tables.Contains(n)).Select(n => $"{n} (in {played[n]})"));

        var unplayed = tables.Where(n => !played.ContainsKey(n)).Order(StringComparer.Ordinal).ToArray();
        _output.WriteLine($"Played by the code ({played.Count}): " + string.Join(", ", played.Keys.Order(StringComparer.Ordinal)));
        _output.WriteLine($"Not played yet ({unplayed.Length}): " + string.Join(", ", unplayed));
        // Equality works both ways: a table name that nothing plays fails unless it is listed, and
        // a listed name that is now played fails too. With an empty list, each table name must be
        // played.
        Assert.Equal(_notPlayedYet.Order(StringComparer.Ordinal), unplayed);
    }

    [Fact]
    public void The_reader_finds_names_in_both_arms_of_a_choice_and_ignores_names_that_go_elsewhere()
    {
        var played = PlayedNames();

        // The skill hub plays one of two shots; the animation names that happen to equal clip names are not sounds.
        Assert.Contains("NukeShoot", played.Keys);
        Assert.Contains("FireBallShoot", played.Keys);
        Assert.Contains("TitleBGM", played.Keys);
        Assert.DoesNotContain("Idle", played.Keys);
    }

    /// <summary>Every string constant that reaches a sound call, with the first method it was found in.</summary>
    private static Dictionary<string, string> PlayedNames()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        // DeclaredOnly keeps inherited methods from being read again under each derived type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameAudio).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il == null)
                {
                    continue;
                }

                var code = Decode(il);
                for (var i = 0; i < code.Count; i++)
                {
                    if (code[i].Op != OpCodes.Ldstr)
                    {
                        continue;
                    }

                    var text = method.Module.ResolveString(code[i].Operand);
                    if (ReachesSoundCall(method, code, i + 1))
                    {
                        found.TryAdd(text, $"{type.FullName}.{method.Name}");
                    }
                }
            }
        }

        return found;
    }

    // The string is the sound's name when the first call or store after it is a sound call or a sound name field.
    private static bool ReachesSoundCall(MethodBase method, List<(OpCode Op, int Operand)> code, int from)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, so the resolver needs the
        // generic arguments of the type and the method; other code gets null.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The scan follows byte order and passes over branches and further string loads. For
        // PlaySound(x ? "A" : "B") the code is load A, jump, load B, call, so both strings arrive
        // at the same call.
        for (var j = from; j < code.Count; j++)
        {
            var op = code[j].Op;
            if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
            {
                var callee = module.ResolveMethod(code[j].Operand, typeArgs, methodArgs);
                return callee != null && _soundCalls.Contains(callee.Name) && _soundTypes.Contains(callee.DeclaringType!);
            }

            if (op == OpCodes.Stfld || op == OpCodes.Stsfld)
            {
                return _soundNameFields.Contains(module.ResolveField(code[j].Operand, typeArgs, methodArgs)!.Name);
            }

            if (op == OpCodes.Ret || op == OpCodes.Stloc || op == OpCodes.Stloc_S || op == OpCodes.Stelem_Ref || op == OpCodes.Throw)
            {
                return false;
            }
        }

        return false;
    }

    private static List<(OpCode Op, int Operand)> Decode(byte[] il)
    {
        var code = new List<(OpCode, int)>();
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE)
            {
                // 0xFE announces a two-byte opcode. For example FE 01 becomes 0xFE01, which as a
                // short is -511, the Value of OpCodes.Ceq.
                value = (short)(0xFE00 | il[at++]);
            }

            var op = _opCodes[value];
            var operand = 0;
            // Each operand must be stepped over by its exact size; one wrong length would make the
            // following bytes read as opcodes.
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    var count = BitConverter.ToInt32(il, at);
                    // A switch stores a count and then that many 4-byte targets, so three cases
                    // take 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * count;
                    break;
                default:
                    // The remaining kinds take four bytes. For strings, methods and fields these
                    // are the metadata token that the Resolve calls need.
                    operand = BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
            }

            code.Add((op, operand));
        }

        return code;
    }
}
